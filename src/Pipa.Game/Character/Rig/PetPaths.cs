namespace Pipa.Game.Character.Rig;

/// <summary>
/// Where the parts of the pet sit below its root, as the animation clips name them. The grown-up pet and the
/// baby share these paths (the baby's foot colliders aside), so one clip drives either rig.
/// </summary>
public static class PetPaths
{
    public const string Shadow = "Shadow";

    /// <summary>The whole body, pivoting on the ground between the feet: hops, squash and stretch, leaning, lying down.</summary>
    public const string Body = "Body";

    /// <summary>The body's middle: spins, flips and wobbles turn about it.</summary>
    public const string Core = "Body/Core";

    public const string Torso = Core + "/Torso";
    public const string Tail = Core + "/Tail";
    public const string LegL = Core + "/LegL";
    public const string LegR = Core + "/LegR";
    public const string ArmL = Core + "/ArmL";
    public const string ArmR = Core + "/ArmR";
    public const string HandL = ArmL + "/Hand";
    public const string HandR = ArmR + "/Hand";

    /// <summary>The head, pivoting at the neck.</summary>
    public const string Head = Core + "/Head";
    public const string HornL = Head + "/HornL";
    public const string HornR = Head + "/HornR";
    public const string CheekL = Head + "/CheekL";
    public const string CheekR = Head + "/CheekR";
    public const string EyeL = Head + "/EyeL";
    public const string EyeR = Head + "/EyeR";
    public const string IrisL = EyeL + "/Iris";
    public const string IrisR = EyeR + "/Iris";
    public const string LidL = EyeL + "/Lid";
    public const string LidR = EyeR + "/Lid";
    public const string BrowL = Head + "/BrowL";
    public const string BrowR = Head + "/BrowR";

    /// <summary>The mouth shape, and the point feeding's triggers follow.</summary>
    public const string Mouth = Head + "/Mouth";

    public const string Eggshell = Head + "/Eggshell";
    public const string Diaper = Core + "/Diaper";
    public const string SoapPoints = Core + "/SoapPoints";

    // Things standing on the floor, not moving with the body.
    public const string Stage = "Stage";
    public const string Piano = Stage + "/Piano";
    public const string Drum = Stage + "/Drum";
    public const string DrumKit1 = Drum + "/Kit1";
    public const string DrumKit2 = Drum + "/Kit2";
    public const string Mixer = Stage + "/Mixer";
    public const string Xylophone = Stage + "/Xylophone";
    public const string Harp = Stage + "/Harp";
    public const string PunchingBag = Stage + "/PunchingBag";
    public const string PullUpBar = Stage + "/PullUpBar";
    public const string Ball = Stage + "/Ball";
    public const string Mouse = Stage + "/Mouse";

    // Held against the body.
    public const string Held = Core + "/Held";
    public const string Guitar = Held + "/Guitar";
    public const string Ukulele = Held + "/Ukulele";
    public const string Violin = Held + "/Violin";
    public const string ViolinBow = Violin + "/Bow";
    public const string Gudalo = Held + "/Gudalo";
    public const string GudaloBow = Gudalo + "/Bow";
    public const string Synthesizer = Held + "/Synthesizer";
    public const string Saxophone = Held + "/Saxophone";
    public const string Rope = Held + "/Rope";
    public const string HulaHoop = Held + "/HulaHoop";
    public const string Duck = Held + "/Duck";

    // At the mouth or on the head.
    public const string Trumpet = Head + "/Trumpet";
    public const string Flute = Head + "/Flute";
    public const string Harmonica = Head + "/Harmonica";
    public const string BluesHarp = Head + "/BluesHarp";
    public const string Bone = Head + "/Bone";
    public const string BunnyEars = Head + "/BunnyEars";
    public const string Pineapple = Head + "/Pineapple";
    public const string Headphones = Head + "/Headphones";
    public const string Comb = Head + "/Comb";

    // In the paws.
    public const string DrumStick1 = HandL + "/DrumStick1";
    public const string DrumStick2 = HandR + "/DrumStick2";
    public const string XylophoneStick1 = HandL + "/XylophoneStick1";
    public const string XylophoneStick2 = HandR + "/XylophoneStick2";
    public const string Shaker = HandR + "/Shaker";
    public const string BubblesStick = HandR + "/BubblesStick";
    public const string Brush = HandR + "/Brush";
    public const string RopeHandleLeft = HandL + "/RopeHandleLeft";
    public const string RopeHandleRight = HandR + "/RopeHandleRight";
    public const string GloveLeft = HandL + "/GloveLeft";
    public const string GloveRight = HandR + "/GloveRight";
    public const string Balloons = HandR + "/Balloons";
    public const string Rattle = HandR + "/Rattle";
    public const string Microphone = HandR + "/Microphone";
    public const string DumbbellL = HandL + "/DumbbellL";
    public const string DumbbellR = HandR + "/DumbbellR";
    public const string ThrowBall = HandR + "/ThrowBall";

    // The cradle of the first start, around the baby.
    public const string CradleBack = "CradleBack";
    public const string CradleFront = "CradleFront";
}

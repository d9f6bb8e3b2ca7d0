using System.Numerics;

namespace Pipa.Game.Character.Rig;

/// <summary>
/// Where a character's parts go. Each character's art is drawn in one frame (reference pixels, y down), every
/// part's SVG cut out of that frame with its pivot at the joint, so the rig only needs the frame positions of
/// the joints: a part's local position is the step from its parent's joint to its own, 100 pixels a unit.
/// Instruments and props are drawn once, in the grown-up's frame; a rig maps them onto its own body with an
/// anchor pair and a scale per group (hands, mouth, head top, chest, floor).
/// </summary>
internal sealed class RigLayout
{
    public required string Name { get; init; }

    public required string Art { get; init; }

    public required bool IsBaby { get; init; }

    public required Vector2 Ground { get; init; }

    public required Vector2 Core { get; init; }

    public required Vector2 Shadow { get; init; }

    public required Vector2 Torso { get; init; }

    public required Vector2 Tail { get; init; }

    public required Vector2 LegL { get; init; }

    public required Vector2 LegR { get; init; }

    public required Vector2 ArmL { get; init; }

    public required Vector2 ArmR { get; init; }

    public required Vector2 HandL { get; init; }

    public required Vector2 HandR { get; init; }

    public required Vector2 Head { get; init; }

    public required Vector2 HornL { get; init; }

    public required Vector2 HornR { get; init; }

    public required Vector2 EyeL { get; init; }

    public required Vector2 EyeR { get; init; }

    public required Vector2 BrowL { get; init; }

    public required Vector2 BrowR { get; init; }

    public required Vector2 CheekL { get; init; }

    public required Vector2 CheekR { get; init; }

    public required Vector2 Mouth { get; init; }

    /// <summary>Scale of the shared face sprites (eyes, brows, blush, mouths) on this head.</summary>
    public required float FaceScale { get; init; }

    // Touch areas: centres in the frame, sizes in pixels.
    public required Vector2 HeadHit { get; init; }

    public required float HeadHitRadius { get; init; }

    public required Vector2 CheekHitL { get; init; }

    public required Vector2 CheekHitR { get; init; }

    public required float CheekHitRadius { get; init; }

    public required Vector2 ChestHit { get; init; }

    public required Vector2 ChestHitSize { get; init; }

    public required Vector2 TummyHit { get; init; }

    public required float TummyHitRadius { get; init; }

    public required Vector2 FootHitL { get; init; }

    public required Vector2 FootHitR { get; init; }

    public required float FootHitRadius { get; init; }

    public required string FootColliderL { get; init; }

    public required string FootColliderR { get; init; }

    // Attachment points for the wardrobe.
    public required Vector2 OutfitPoint { get; init; }

    public required Vector2 EyesPoint { get; init; }

    public required Vector2 MasksPoint { get; init; }

    public required Vector2 HairPoint { get; init; }

    public required Vector2 HatsPoint { get; init; }

    /// <summary>Soap patch points by name, on the body's middle.</summary>
    public required (string Name, Vector2 At)[] SoapPoints { get; init; }

    // How the grown-up-frame instruments and props land on this body: (anchor here, scale).
    public required float HandItemScale { get; init; }

    public required (Vector2 Anchor, float Scale) MouthItems { get; init; }

    public required (Vector2 Anchor, float Scale) HeadItems { get; init; }

    public required (Vector2 Anchor, float Scale) HeldItems { get; init; }

    public required (Vector2 Anchor, float Scale) FloorItems { get; init; }

    /// <summary>Baby only: the piece of eggshell on the head, the diaper and the cradle.</summary>
    public Vector2 Eggshell { get; init; }

    public Vector2 Diaper { get; init; }

    /// <summary>The grown-up's frame points the item groups are anchored to (the art of instruments and props is drawn there).</summary>
    public static class ItemFrame
    {
        public static readonly Vector2 Hand = new(212f, 405f);
        public static readonly Vector2 Mouth = new(300f, 290f);
        public static readonly Vector2 HeadTop = new(300f, 215f);
        public static readonly Vector2 Chest = new(300f, 430f);
        public static readonly Vector2 Floor = new(300f, 582f);
    }

    public static readonly RigLayout GrownUp = new()
    {
        Name = "Pet",
        Art = "pet",
        IsBaby = false,
        Ground = new(300f, 582f),
        Core = new(300f, 430f),
        Shadow = new(300f, 584f),
        Torso = new(300f, 560f),
        Tail = new(392f, 520f),
        LegL = new(262f, 500f),
        LegR = new(338f, 500f),
        ArmL = new(236f, 356f),
        ArmR = new(364f, 356f),
        HandL = new(212.3f, 404.5f),
        HandR = new(387.7f, 404.5f),
        Head = new(300f, 330f),
        HornL = new(245f, 104f),
        HornR = new(355f, 104f),
        EyeL = new(248f, 222f),
        EyeR = new(352f, 222f),
        BrowL = new(248f, 157f),
        BrowR = new(352f, 157f),
        CheekL = new(200f, 270f),
        CheekR = new(400f, 270f),
        Mouth = new(300f, 288f),
        FaceScale = 1f,
        HeadHit = new(300f, 180f),
        HeadHitRadius = 108f,
        CheekHitL = new(202f, 268f),
        CheekHitR = new(398f, 268f),
        CheekHitRadius = 42f,
        ChestHit = new(300f, 372f),
        ChestHitSize = new(130f, 50f),
        TummyHit = new(300f, 468f),
        TummyHitRadius = 72f,
        FootHitL = new(250f, 564f),
        FootHitR = new(350f, 564f),
        FootHitRadius = 34f,
        FootColliderL = "LeftFoot",
        FootColliderR = "RightFoot",
        OutfitPoint = new(300f, 440f),
        EyesPoint = new(300f, 222f),
        MasksPoint = new(300f, 250f),
        HairPoint = new(300f, 110f),
        HatsPoint = new(300f, 92f),
        SoapPoints =
        [
            ("Head", new(262f, 140f)),
            ("HeadTop", new(340f, 118f)),
            ("Chest", new(300f, 380f)),
            ("Tummy", new(300f, 470f)),
            ("ArmL", new(214f, 392f)),
            ("ArmR", new(386f, 392f)),
            ("LegL", new(252f, 556f)),
            ("LegR", new(348f, 556f)),
        ],
        HandItemScale = 1f,
        MouthItems = (new(300f, 290f), 1f),
        HeadItems = (new(300f, 215f), 1f),
        HeldItems = (new(300f, 430f), 1f),
        FloorItems = (new(300f, 582f), 1f),
    };

    public static readonly RigLayout Baby = new()
    {
        Name = "Baby",
        Art = "baby",
        IsBaby = true,
        Ground = new(240f, 440f),
        Core = new(240f, 360f),
        Shadow = new(240f, 441f),
        Torso = new(240f, 432f),
        Tail = new(326f, 404f),
        LegL = new(210f, 400f),
        LegR = new(270f, 400f),
        ArmL = new(177f, 330f),
        ArmR = new(303f, 330f),
        HandL = new(161f, 357.7f),
        HandR = new(319f, 357.7f),
        Head = new(240f, 300f),
        HornL = new(198f, 80f),
        HornR = new(282f, 80f),
        EyeL = new(192f, 207f),
        EyeR = new(288f, 207f),
        BrowL = new(192f, 140f),
        BrowR = new(288f, 140f),
        CheekL = new(168f, 252f),
        CheekR = new(312f, 252f),
        Mouth = new(240f, 260f),
        FaceScale = 1f,
        HeadHit = new(240f, 160f),
        HeadHitRadius = 100f,
        CheekHitL = new(164f, 250f),
        CheekHitR = new(316f, 250f),
        CheekHitRadius = 38f,
        ChestHit = new(240f, 318f),
        ChestHitSize = new(110f, 40f),
        TummyHit = new(240f, 382f),
        TummyHitRadius = 55f,
        FootHitL = new(204f, 428f),
        FootHitR = new(276f, 428f),
        FootHitRadius = 28f,
        FootColliderL = "LFoot",
        FootColliderR = "RFoot",
        OutfitPoint = new(240f, 370f),
        EyesPoint = new(240f, 207f),
        MasksPoint = new(240f, 232f),
        HairPoint = new(240f, 76f),
        HatsPoint = new(240f, 66f),
        SoapPoints =
        [
            ("Head", new(196f, 110f)),
            ("HeadTop", new(284f, 100f)),
            ("Chest", new(240f, 320f)),
            ("Tummy", new(240f, 384f)),
            ("ArmL", new(164f, 348f)),
            ("ArmR", new(316f, 348f)),
            ("LegL", new(204f, 424f)),
            ("LegR", new(276f, 424f)),
        ],
        HandItemScale = 0.72f,
        MouthItems = (new(240f, 260f), 0.8f),
        HeadItems = (new(240f, 190f), 0.93f),
        HeldItems = (new(240f, 364f), 0.7f),
        FloorItems = (new(240f, 440f), 0.75f),
        Eggshell = new(240f, 100f),
        Diaper = new(240f, 400f),
    };
}

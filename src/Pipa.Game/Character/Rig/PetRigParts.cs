/*
 * Assembles the pet's object tree for either body: the layout supplies positions, sizes and
 * scales, the builder makes an object for each path, and the rig keeps the objects that other code
 * asks for by name. The rig's own build step runs this once and then fetches the body, core, head,
 * mouth, hands, fart point and star point by path, so those must all be made here. Work goes from
 * the body and face to touch areas, wardrobe points and soap points, then the baby's extras, and
 * last the items. Each parent path is made before the paths below it. Items are drawn in the
 * grown-up's frame and mapped onto the body being built.
 */
using System.Numerics;
using Pipa.Engine.Core;
using O = Pipa.Game.Character.Rig.PetSortingOrders;
using P = Pipa.Game.Character.Rig.PetPaths;

namespace Pipa.Game.Character.Rig;

/// <summary>The list of the pet's parts: what is drawn where, back to front, for either body.</summary>
internal static class PetRigParts
{
    /// <summary>
    /// Face art is shared by both bodies and fitted with the layout's face scale, while the art of
    /// the body, limbs, head and horns comes from the layout's own folder.
    /// </summary>
    private const string Face = "pet/";
    private const string Instruments = "instruments/";
    private const string PropArt = "props/";

    /// <summary>
    /// Run it once per rig: the rig's registers are dictionaries filled with Add, so a second run
    /// or a repeated name throws. Names matter as much as paths, because hiding the instruments or
    /// props indexes the registers by fixed lists and throws when a listed name was not added.
    /// </summary>
    public static void Build(RigBuilder b, RigLayout l, PetRig rig)
    {
        var art = l.Art + "/";
        b.Sprite(P.Shadow, l.Shadow, art + "shadow", O.Shadow);
        b.Point(P.Body, l.Ground);
        b.Point(P.Core, l.Core);
        b.Sprite(P.Tail, l.Tail, art + "tail", O.Tail);
        b.Sprite(P.LegL, l.LegL, art + "leg_l", O.Legs);
        b.Sprite(P.LegR, l.LegR, art + "leg_r", O.Legs);
        b.Sprite(P.Torso, l.Torso, art + "body", O.Torso);
        b.Sprite(P.ArmL, l.ArmL, art + "arm_l", O.Arms);
        b.Sprite(P.ArmR, l.ArmR, art + "arm_r", O.Arms);
        b.Point(P.HandL, l.HandL);
        b.Point(P.HandR, l.HandR);
        // Lies 60% of the way from the tail's pivot to the core, at the tail's height. With the
        // tail at X 400 and the core at 300, it lands on 340.
        b.Point(P.Core + "/FartPoint", new Vector2(l.Tail.X - ((l.Tail.X - l.Core.X) * 0.6f), l.Tail.Y));

        b.Sprite(P.Head, l.Head, art + "head", O.Head);
        b.Sprite(P.HornL, l.HornL, art + "horn_l", O.Horns);
        b.Sprite(P.HornR, l.HornR, art + "horn_r", O.Horns);
        b.Sprite(P.CheekL, l.CheekL, Face + "blush", O.Cheeks, scale: l.FaceScale);
        b.Sprite(P.CheekR, l.CheekR, Face + "blush", O.Cheeks, scale: l.FaceScale);
        Eye(b, P.EyeL, l.EyeL, l.FaceScale);
        Eye(b, P.EyeR, l.EyeR, l.FaceScale);
        b.Sprite(P.BrowL, l.BrowL, Face + "brow", O.Brows, scale: l.FaceScale);
        b.Sprite(P.BrowR, l.BrowR, Face + "brow", O.Brows, scale: l.FaceScale);
        b.Sprite(P.Mouth, l.Mouth, Face + "mouth_smile", O.Mouth, scale: l.FaceScale);
        // Y grows downwards in these frames, so subtracting 20 puts the stars above the point
        // where hats sit.
        b.Point(P.Head + "/HeadStars", new Vector2(l.Head.X, l.HatsPoint.Y - 20f));

        Colliders(b, l, rig);
        Attachments(b, l, rig);

        b.Point(P.SoapPoints, l.Core);
        // The points hang below the core, so soap follows the core's turns but not the separate
        // movements of head or arms. The list keeps the layout's order.
        foreach (var (name, at) in l.SoapPoints)
        {
            rig.AddSoapPoint(b.Point(P.SoapPoints + "/" + name, at));
        }

        // Only a baby rig has these keys. The cradle scene indexes the two cradle parts and the
        // eggshell in the extras, which would throw on a grown-up rig. The cradle's halves sit
        // directly below the root, not below the body, and their orders of -30 and 50 put the baby
        // between them.
        if (l.IsBaby)
        {
            rig.AddExtra(b.Sprite(P.Eggshell, l.Eggshell, "baby/eggshell", O.OnHead));
            rig.AddExtra(b.Sprite(P.Diaper, l.Diaper, "baby/diaper", O.Diaper));
            rig.AddExtra(b.Sprite(P.CradleBack, l.Ground, "baby/cradle_back", O.CradleBack));
            rig.AddExtra(b.Sprite(P.CradleFront, l.Ground, "baby/cradle_front", O.CradleFront));
        }

        HeldThings(b, l, rig);
    }

    private static void Eye(RigBuilder b, string path, Vector2 at, float scale)
    {
        // Only the white is given a scale; the iris and the lid are placed below it in the tree.
        // Their path endings must match the iris and lid paths the clips use.
        b.Sprite(path, at, Face + "eye_white", O.EyeWhites, scale: scale);
        b.Sprite(path + "/Iris", at, Face + "iris", O.Iris);
        var lid = b.Sprite(path + "/Lid", at, Face + "lid_closed", O.Lids);
        // The lid starts hidden so that the eye is open. It is not registered as an extra, so it
        // is reached by its path.
        lid.GameObject.SetActive(false);
    }

    private static void Colliders(RigBuilder b, RigLayout l, PetRig rig)
    {
        // Cheeks first: where they meet the head, a touch finds the one registered first.
        rig.AddCollider(b.Circle(P.Head + "/LeftCheek", l.CheekHitL, l.CheekHitRadius));
        rig.AddCollider(b.Circle(P.Head + "/RightCheek", l.CheekHitR, l.CheekHitRadius));
        rig.AddCollider(b.Circle(P.Head + "/Head", l.HeadHit, l.HeadHitRadius));
        rig.AddCollider(b.Box(P.Core + "/Chest", l.ChestHit, l.ChestHitSize));
        rig.AddCollider(b.Circle(P.Core + "/Tummy", l.TummyHit, l.TummyHitRadius));
        // The foot names come from the layout because the baby's differ from the grown-up's. Left
        // and right must differ, since the object's name is the key.
        rig.AddCollider(b.Circle(P.LegL + "/" + l.FootColliderL, l.FootHitL, l.FootHitRadius));
        rig.AddCollider(b.Circle(P.LegR + "/" + l.FootColliderR, l.FootHitR, l.FootHitRadius));
    }

    private static void Attachments(RigBuilder b, RigLayout l, PetRig rig)
    {
        // Outfit and skins share one position, as do glasses and eyes, but each category gets its
        // own object so that its clothes can be handled separately. The two on the core follow the
        // trunk; the rest follow the head.
        rig.AddAttachment(b.Point(P.Core + "/Outfit", l.OutfitPoint));
        rig.AddAttachment(b.Point(P.Core + "/Skins", l.OutfitPoint));
        rig.AddAttachment(b.Point(P.Head + "/Glasses", l.EyesPoint));
        rig.AddAttachment(b.Point(P.Head + "/Hair", l.HairPoint));
        rig.AddAttachment(b.Point(P.Head + "/Hats", l.HatsPoint));
        rig.AddAttachment(b.Point(P.Head + "/Masks", l.MasksPoint));
        rig.AddAttachment(b.Point(P.Head + "/Eyes", l.EyesPoint));
    }

    private static void HeldThings(RigBuilder b, RigLayout l, PetRig rig)
    {
        var frame = RigLayout.ItemFrame.Hand;
        var s = l.HandItemScale;
        // The default order, 34, is below the arms at 36, so the paw covers the item. Items passed
        // the gloves' order, 38, are drawn over the paw.
        Transform InLeftPaw(string path, string sprite, int order = O.InPaw) =>
            b.Item(path, l.HandL, frame, s, sprite, order);
        // Mirrors the sprite, so one drawing with one grip point serves both paws.
        Transform InRightPaw(string path, string sprite, int order = O.InPaw) =>
            b.Item(path, l.HandR, frame, s, sprite, order, flipX: true);

        rig.AddInstrument("drumStick1", InLeftPaw(P.DrumStick1, Instruments + "drumstick"));
        rig.AddInstrument("drumStick2", InRightPaw(P.DrumStick2, Instruments + "drumstick"));
        rig.AddInstrument("xylophoneStick1", InLeftPaw(P.XylophoneStick1, Instruments + "mallet"));
        rig.AddInstrument("xylophoneStick2", InRightPaw(P.XylophoneStick2, Instruments + "mallet"));
        rig.AddInstrument("shaker", InRightPaw(P.Shaker, Instruments + "shaker", O.Gloves));
        rig.AddProp("bubblesStick", InRightPaw(P.BubblesStick, PropArt + "bubbles_stick"));
        rig.AddProp("brush", InRightPaw(P.Brush, PropArt + "toothbrush", O.Gloves));
        rig.AddProp("ropeHandleLeft", InLeftPaw(P.RopeHandleLeft, PropArt + "rope_handle"));
        rig.AddProp("ropeHandleRight", InRightPaw(P.RopeHandleRight, PropArt + "rope_handle"));
        rig.AddProp("gloveLeft", InLeftPaw(P.GloveLeft, PropArt + "glove", O.Gloves));
        rig.AddProp("gloveRight", InRightPaw(P.GloveRight, PropArt + "glove", O.Gloves));
        rig.AddExtra(InRightPaw(P.Balloons, PropArt + "balloons"));
        rig.AddExtra(InRightPaw(P.Rattle, PropArt + "rattle", O.Gloves));
        rig.AddExtra(InRightPaw(P.Microphone, PropArt + "microphone", O.Gloves));
        rig.AddExtra(InLeftPaw(P.DumbbellL, PropArt + "dumbbell"));
        rig.AddExtra(InRightPaw(P.DumbbellR, PropArt + "dumbbell"));
        // Goes straight to the builder because the ball has its own pivot, its centre of turning,
        // instead of the shared grip point, and is drawn at 0.8 of the usual hand scale.
        rig.AddExtra(b.Item(P.ThrowBall, l.HandR, new Vector2(300f, 540f), s * 0.8f, PropArt + "ball", O.InPaw));

        // At the mouth and on the head, drawn in the grown-up's frame around its mouth and head.
        Transform AtMouth(string path, string sprite, Vector2 pivot, int order = O.AtMouth) =>
            b.Item(path, Map(l.MouthItems, RigLayout.ItemFrame.Mouth, pivot), pivot, l.MouthItems.Scale, sprite, order);
        // The order has no default because it varies: bunny ears go behind the head, pineapple and
        // headphones over it but under the hair, and the comb over the hair but under hats.
        Transform OnHead(string path, string sprite, Vector2 pivot, int order) =>
            b.Item(path, Map(l.HeadItems, RigLayout.ItemFrame.HeadTop, pivot), pivot, l.HeadItems.Scale, sprite, order);
        rig.AddInstrument("trumpet", AtMouth(P.Trumpet, Instruments + "trumpet", new(300f, 292f)));
        rig.AddInstrument("flute", AtMouth(P.Flute, Instruments + "flute", new(300f, 295f)));
        rig.AddInstrument("harmonica", AtMouth(P.Harmonica, Instruments + "harmonica", new(300f, 292f)));
        rig.AddInstrument("bluesharp", AtMouth(P.BluesHarp, Instruments + "bluesharp", new(300f, 292f)));
        rig.AddExtra(AtMouth(P.Bone, PropArt + "bone", new(300f, 292f)));
        rig.AddExtra(OnHead(P.BunnyEars, PropArt + "bunny_ears", new(300f, 100f), O.Horns));
        rig.AddExtra(OnHead(P.Pineapple, PropArt + "pineapple", new(300f, 96f), O.OnHead));
        rig.AddExtra(OnHead(P.Headphones, PropArt + "headphones", new(300f, 90f), O.OnHead));
        rig.AddExtra(OnHead(P.Comb, PropArt + "comb", new(360f, 100f), O.AtMouth));

        // Against the body.
        b.Point(P.Held, l.Core);
        Transform Held(string path, string? sprite, Vector2 pivot, int order = O.Instruments) =>
            b.Item(path, Map(l.HeldItems, RigLayout.ItemFrame.Chest, pivot), pivot, l.HeldItems.Scale, sprite, order);
        rig.AddInstrument("guitar", Held(P.Guitar, Instruments + "guitar", new(272f, 466f)));
        rig.AddInstrument("ukulele", Held(P.Ukulele, Instruments + "ukulele", new(282f, 452f)));
        var violin = Held(P.Violin, Instruments + "violin", new(300f, 352f));
        // The bow takes unmapped frame coordinates and scale 1 because its parent, the violin, has
        // already been mapped and scaled. It is not registered, so it comes and goes with the
        // violin.
        b.Item(P.ViolinBow, new(300f, 340f), new(300f, 340f), 1f, Instruments + "violin_bow", O.Bows);
        rig.AddInstrument("violin", violin);
        var gudalo = Held(P.Gudalo, Instruments + "gudalo", new(270f, 470f));
        b.Item(P.GudaloBow, new(270f, 444f), new(270f, 444f), 1f, Instruments + "gudalo_bow", O.Bows);
        rig.AddInstrument("gudalo", gudalo);
        rig.AddInstrument("synthesizer", Held(P.Synthesizer, Instruments + "synthesizer", new(300f, 446f)));
        rig.AddInstrument("saxophone", Held(P.Saxophone, Instruments + "saxophone", new(300f, 294f)));
        // Drawn behind the whole body, even the tail. The two handles are separate props in the
        // paws, so showing the rope alone leaves them hidden.
        rig.AddProp("rope", Held(P.Rope, PropArt + "rope", new(300f, 405f), O.Rope));
        // An empty parent with two halves, at orders -4 and 40, so the body appears to stand
        // inside the hoop. Only the parent is registered.
        var hoop = Held(P.HulaHoop, null, new(300f, 470f));
        b.Item(P.HulaHoop + "/Back", new(300f, 470f), new(300f, 470f), 1f, PropArt + "hoop_back", O.HoopBack);
        b.Item(P.HulaHoop + "/Front", new(300f, 470f), new(300f, 470f), 1f, PropArt + "hoop_front", O.Front);
        rig.AddExtra(hoop);
        rig.AddExtra(Held(P.Duck, PropArt + "duck", new(300f, 440f), O.InPaw));

        // On the floor in front of (or beside) the pet.
        b.Point(P.Stage, l.Ground);
        // Without a separate place the item stays where it was drawn, relative to the floor
        // anchor; passing one moves it while it still turns about its pivot.
        Transform Floor(string path, string? sprite, Vector2 pivot, int order = O.Instruments, Vector2? at = null) =>
            b.Item(path, Map(l.FloorItems, RigLayout.ItemFrame.Floor, at ?? pivot), pivot, l.FloorItems.Scale, sprite, order);
        rig.AddInstrument("piano", Floor(P.Piano, Instruments + "piano", RigLayout.ItemFrame.Floor));
        var drum = Floor(P.Drum, null, RigLayout.ItemFrame.Floor);
        // Each kit is hidden on its own as well as through its parent, and the drum has no sprite,
        // so showing the drum must go with showing a kit.
        rig.AddExtra(b.Item(P.DrumKit1, RigLayout.ItemFrame.Floor, RigLayout.ItemFrame.Floor, 1f, Instruments + "drum_kit1", O.Instruments));
        rig.AddExtra(b.Item(P.DrumKit2, RigLayout.ItemFrame.Floor, RigLayout.ItemFrame.Floor, 1f, Instruments + "drum_kit2", O.Instruments));
        rig.AddInstrument("drum", drum);
        rig.AddInstrument("mixer", Floor(P.Mixer, Instruments + "mixer", RigLayout.ItemFrame.Floor));
        rig.AddInstrument("xylophone", Floor(P.Xylophone, Instruments + "xylophone", RigLayout.ItemFrame.Floor));
        rig.AddInstrument("harp", Floor(P.Harp, Instruments + "harp", new(240f, 582f)));
        // The pivot is near the top of the frame, so a turn swings the bag from above.
        rig.AddProp("punchingBag", Floor(P.PunchingBag, PropArt + "punching_bag", new(480f, 110f), O.PunchingBag));
        rig.AddExtra(Floor(P.PullUpBar, PropArt + "pullup_bar", RigLayout.ItemFrame.Floor, O.BehindProps));
        // Placed 80 right of and 6 below where it was drawn, times the group's scale: at 0.5 that
        // is 40 and 3.
        rig.AddExtra(Floor(P.Ball, PropArt + "ball", new(300f, 540f), O.Front, at: new(380f, 546f)));
        rig.AddExtra(Floor(P.Mouse, PropArt + "mouse", new(130f, 582f), O.Front));
    }

    /// <summary>A grown-up-frame point of an item group, mapped onto this body by the group's anchor and scale.</summary>
    private static Vector2 Map((Vector2 Anchor, float Scale) group, Vector2 frameAnchor, Vector2 point) =>
        group.Anchor + ((point - frameAnchor) * group.Scale);
}

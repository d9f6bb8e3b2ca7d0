using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Game.Content.Animations;

namespace Pipa.Game.Character.Rig;

/// <summary>
/// The pet's object tree, made from its sprites: named parts on stable paths (<see cref="PetPaths"/>) for the
/// clips, the touch areas named as the touch logic knows them, the wardrobe's attachment points, the props and
/// instruments (hidden until a clip or a room shows them) and an <see cref="Engine.Animation.Animator"/> with the
/// pet's controller. It sits on the root and hands out what the pet's behaviours need.
/// </summary>
public sealed class PetRig : Behaviour
{
    /// <summary>The instrument objects, named as the pet's fields, in the order they are hidden.</summary>
    public static readonly IReadOnlyList<string> InstrumentNames =
    [
        "trumpet", "harp", "flute", "guitar", "piano", "drum", "drumStick1", "drumStick2", "mixer", "ukulele",
        "xylophone", "xylophoneStick1", "xylophoneStick2", "bluesharp", "harmonica", "violin", "gudalo",
        "synthesizer", "saxophone", "shaker",
    ];

    /// <summary>The props the pet holds in the bathroom, the gym and the playground, named as its fields.</summary>
    public static readonly IReadOnlyList<string> PropNames =
    [
        "bubblesStick", "brush", "rope", "ropeHandleLeft", "ropeHandleRight", "gloveLeft", "gloveRight", "punchingBag",
    ];

    /// <summary>The wardrobe categories; each is an empty object the clothes of that category hang on.</summary>
    public static readonly IReadOnlyList<string> AttachmentNames = ["Outfit", "Skins", "Glasses", "Hair", "Hats", "Masks", "Eyes"];

    private readonly Dictionary<string, GameObject> colliders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform> attachments = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> instruments = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> props = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> extras = new(StringComparer.Ordinal);
    private readonly List<Transform> soapPoints = [];

    public bool IsBaby { get; private set; }

    public Animator Animator { get; private set; } = null!;

    public Transform Body { get; private set; } = null!;

    public Transform Core { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    /// <summary>The mouth: feeding's "Collider" and "Range" triggers follow it.</summary>
    public Transform Mouth { get; private set; } = null!;

    public Transform HandLeft { get; private set; } = null!;

    public Transform HandRight { get; private set; } = null!;

    /// <summary>Where a fart cloud comes out.</summary>
    public Transform FartPoint { get; private set; } = null!;

    /// <summary>Where stars circle after a fall.</summary>
    public Transform HeadStarsPoint { get; private set; } = null!;

    /// <summary>Touch areas by the names the touch logic compares ("Head", "LeftCheek", … and "LFoot"/"RFoot" on the baby).</summary>
    public IReadOnlyDictionary<string, GameObject> Colliders => colliders;

    /// <summary>Wardrobe attachment points by category ("Outfit", "Hats", …).</summary>
    public IReadOnlyDictionary<string, Transform> Attachments => attachments;

    /// <summary>Instrument objects by field name (see <see cref="InstrumentNames"/>).</summary>
    public IReadOnlyDictionary<string, GameObject> Instruments => instruments;

    /// <summary>Prop objects by field name (see <see cref="PropNames"/>).</summary>
    public IReadOnlyDictionary<string, GameObject> Props => props;

    /// <summary>Things only clips show (balloons, bunny ears, the cradle …), by object name.</summary>
    public IReadOnlyDictionary<string, GameObject> Extras => extras;

    /// <summary>Points where soap patches sit (head, chest, tummy, arms, legs).</summary>
    public IReadOnlyList<Transform> SoapPoints => soapPoints;

    /// <summary>The grown-up pet, standing with its feet at the root's origin, about 5.2 units tall.</summary>
    public static PetRig BuildGrownUp(string name = "Pet") => Build(RigLayout.GrownUp, name, PetAnimations.GrownUp);

    /// <summary>The baby: rounder, a bigger head and short limbs, about 3.8 units tall; feet colliders "LFoot", "RFoot".</summary>
    public static PetRig BuildBaby(string name = "Baby") => Build(RigLayout.Baby, name, PetAnimations.Baby);

    public GameObject? Instrument(string fieldName) => instruments.GetValueOrDefault(fieldName);

    public GameObject? Prop(string fieldName) => props.GetValueOrDefault(fieldName);

    /// <summary>Hides every instrument, in the order of <see cref="InstrumentNames"/>.</summary>
    public void HideAllInstruments()
    {
        foreach (var name in InstrumentNames)
        {
            instruments[name].SetActive(false);
        }
    }

    /// <summary>Hides the held props; the punching bag stays when <paramref name="keepPunchingBag"/> (the gym).</summary>
    public void HideProps(bool keepPunchingBag = false)
    {
        foreach (var name in PropNames)
        {
            if (!(keepPunchingBag && name == "punchingBag"))
            {
                props[name].SetActive(false);
            }
        }
    }

    private static PetRig Build(RigLayout layout, string name, AnimatorController controller)
    {
        var builder = new RigBuilder(name, layout.Ground);
        var rig = builder.Root.GameObject.AddComponent<PetRig>();
        rig.IsBaby = layout.IsBaby;
        PetRigParts.Build(builder, layout, rig);
        rig.Body = builder.Get(PetPaths.Body);
        rig.Core = builder.Get(PetPaths.Core);
        rig.Head = builder.Get(PetPaths.Head);
        rig.Mouth = builder.Get(PetPaths.Mouth);
        rig.HandLeft = builder.Get(PetPaths.HandL);
        rig.HandRight = builder.Get(PetPaths.HandR);
        rig.FartPoint = builder.Get(PetPaths.Core + "/FartPoint");
        rig.HeadStarsPoint = builder.Get(PetPaths.Head + "/HeadStars");

        var animator = builder.Root.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        rig.Animator = animator;
        return rig;
    }

    internal void AddCollider(GameObject collider) => colliders.Add(collider.Name, collider);

    internal void AddAttachment(Transform point) => attachments.Add(point.Name, point);

    internal void AddInstrument(string fieldName, Transform part) => Hidden(instruments, fieldName, part);

    internal void AddProp(string fieldName, Transform part) => Hidden(props, fieldName, part);

    internal void AddExtra(Transform part) => Hidden(extras, part.Name, part);

    internal void AddSoapPoint(Transform point) => soapPoints.Add(point);

    private static void Hidden(Dictionary<string, GameObject> into, string key, Transform part)
    {
        into.Add(key, part.GameObject);
        part.GameObject.SetActive(false);
    }
}

using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;

namespace Pipa.Game.Customisation;

/// <summary>
/// What the pet wears, on its rig: the outfit drawn over the body and the tail (moving with them in every
/// clip), head pieces on the attachment points of the head, and the eye style. Made once per rig.
/// </summary>
public sealed class PetDressing
{
    /// <summary>Clothes are drawn for the grown-up's head; on the baby's smaller head they shrink to fit.</summary>
    public const float BABY_HEAD_SCALE = 0.93f;

    public const string OUTFIT_BODY = "OutfitBody";
    public const string OUTFIT_TAIL = "OutfitTail";

    private static readonly string[] HeadGroups = [Constants.HATS, Constants.GLASSES, Constants.HAIR, Constants.MASKS];

    private PetDressing(PetRig rig, SpriteRenderer body, SpriteRenderer tail, EyeStyle eyes)
    {
        Rig = rig;
        Body = body;
        Tail = tail;
        Eyes = eyes;
    }

    public PetRig Rig { get; }

    /// <summary>The outfit over the body.</summary>
    public SpriteRenderer Body { get; }

    /// <summary>The outfit over the tail.</summary>
    public SpriteRenderer Tail { get; }

    public EyeStyle Eyes { get; }

    /// <summary>Gets a rig ready for clothes: the outfit layers over body and tail, and the eye style.</summary>
    public static PetDressing Prepare(PetRig rig)
    {
        var body = Overlay(rig, PetPaths.Torso, OUTFIT_BODY, PetSortingOrders.Outfit);
        var tail = Overlay(rig, PetPaths.Tail, OUTFIT_TAIL, PetSortingOrders.Tail + 1);
        var eyes = rig.GameObject.GetComponent<EyeStyle>() ?? rig.GameObject.AddComponent<EyeStyle>();
        eyes.irises = [Renderer(rig, PetPaths.IrisL), Renderer(rig, PetPaths.IrisR)];
        eyes.plainIris = EngineRuntime.Require().Assets.TryGetSprite(ClothesResources.DEFAULT_IRIS);
        if (rig.IsBaby)
        {
            foreach (var group in HeadGroups)
            {
                if (rig.Attachments.TryGetValue(group, out var point))
                {
                    point.LocalScale = new Vector3(BABY_HEAD_SCALE, BABY_HEAD_SCALE, 1f);
                }
            }
        }

        return new PetDressing(rig, body, tail, eyes);
    }

    /// <summary>The attachment point of a group ("Hats", …); null for a group the rig has no point for.</summary>
    public Transform? Point(string group) => Rig.Attachments.GetValueOrDefault(group);

    /// <summary>Puts a head piece on its point; false when the piece has no picture (the point is left empty).</summary>
    public bool Place(string group, string itemName)
    {
        var point = Point(group);
        var template = ClothesResources.Template(group, itemName);
        if (point is null || template is null)
        {
            return false;
        }

        ChildObjects.Place(template, point);
        return true;
    }

    /// <summary>Dresses body and tail in an outfit (by its name, or a room's name); "None" or an unknown name leaves them bare.</summary>
    public void WearOutfit(string name)
    {
        Body.Sprite = ClothesResources.Outfit(name, tail: false, Rig.IsBaby);
        Tail.Sprite = ClothesResources.Outfit(name, tail: true, Rig.IsBaby);
    }

    /// <summary>Puts on an eye style; an unknown name wears the plain eyes.</summary>
    public void WearEyes(string name) => Eyes.Wear(ClothesResources.Iris(name));

    private static SpriteRenderer Overlay(PetRig rig, string partPath, string name, int order)
    {
        var part = rig.Transform.Find(partPath) ?? throw new InvalidOperationException($"The rig has no part '{partPath}'.");
        var existing = part.Find(name);
        if (existing?.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            return renderer;
        }

        var layer = new GameObject(name);
        layer.Transform.SetParent(part, worldPositionStays: false);
        var overlay = layer.AddComponent<SpriteRenderer>();
        overlay.SortingLayerName = PetSortingOrders.Layer;
        overlay.SortingOrder = order;
        return overlay;
    }

    private static SpriteRenderer Renderer(PetRig rig, string path) =>
        rig.Transform.Find(path)?.GameObject.GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"The rig has no drawn part '{path}'.");
}

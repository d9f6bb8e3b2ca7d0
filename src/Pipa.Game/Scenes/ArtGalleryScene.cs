using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.DevTools;

namespace Pipa.Game.Scenes;

/// <summary>
/// A developer's scene, upright (720×1280), outside the game's build order: open it with <c>--scene ArtGallery</c>
/// to see every sprite the game loaded, page by page.
/// </summary>
public static class ArtGalleryScene
{
    public const string NAME = "ArtGallery";
    public const string ROOT = "ArtGallery";

    private static readonly Color Backdrop = Color.FromHex("#C9E8F7");

    public static void Build()
    {
        UiModule.Install(EngineRuntime.Require());
        var canvas = UiFactory.CreateCanvas(ROOT);
        var root = canvas.RectTransform;
        root.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, EngineRuntime.Require().Assets.White, Backdrop).RaycastTarget = false;
        root.GameObject.AddComponent<ArtGallery>().Build(root);
    }
}

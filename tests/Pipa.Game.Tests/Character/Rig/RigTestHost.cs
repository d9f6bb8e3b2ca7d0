using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Hosting;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Game.Character.Rig;

namespace Pipa.Game.Tests.Character.Rig;

/// <summary>
/// A headless engine with one scene holding a camera and the pet (grown-up or baby) standing at the origin.
/// Every sprite of the art folder is in the asset library as a tiny stand-in (or, when asked, the real atlas), so
/// a name the rig or a clip asks for that the art lacks shows up as the library's placeholder.
/// </summary>
internal sealed class RigTestHost : IDisposable
{
    public const string Scene = "Rig";

    private static readonly Lazy<IReadOnlyList<string>> ArtNames = new(() => [.. ArtManifest.Load(ArtFolder).Select(s => s.Name)]);

    public RigTestHost(bool baby, bool buildDrawList = false, string? realArtCache = null)
    {
        var scenes = new SceneRegistry().Add(Scene, ScreenOrientation.Portrait, () =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
            cameraObject.Transform.Position = new Vector3(0f, 2.5f, -10f);
            cameraObject.AddComponent<Camera>().BackgroundColor = Color.White;
            Pet = baby ? PetRig.BuildBaby() : PetRig.BuildGrownUp();
        });
        Host = new HeadlessHost(new EngineOptions
        {
            Scenes = scenes,
            Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0)),
            RandomSeed = 1,
            BuildDrawList = buildDrawList,
        });
        Host.Runtime.MakeCurrent();
        if (realArtCache is not null)
        {
            ArtLibraryLoader.Load(ArtFolder, realArtCache, Host.Runtime.Assets);
        }
        else
        {
            var white = new Texture2D(1, 1, [255, 255, 255, 255], "stand-in");
            foreach (var name in ArtNames.Value)
            {
                Host.Runtime.Assets.AddSprite(new Sprite(white, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f, default, name));
            }
        }

        Host.LoadScene(Scene);
    }

    public static string ArtFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var art = Path.Combine(dir.FullName, "assets", "art");
                if (Directory.Exists(art))
                {
                    return art;
                }
            }

            throw new DirectoryNotFoundException("No assets/art above the test folder.");
        }
    }

    public static IReadOnlyList<string> SpriteNames => ArtNames.Value;

    public HeadlessHost Host { get; }

    public PetRig Pet { get; private set; } = null!;

    public void Dispose() => Host.Dispose();
}

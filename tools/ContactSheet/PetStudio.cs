using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Hosting;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Rendering.Software;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;
using Pipa.Game.Customisation;

namespace Pipa.Tools.ContactSheet;

/// <summary>
/// A headless engine with one scene per pet (the grown-up, the baby): a camera, the pet standing at the origin.
/// Poses a state at a normalized time and draws the frame with the software rasteriser.
/// </summary>
internal sealed class PetStudio : IDisposable
{
    public const string GrownUpScene = "GrownUp";
    public const string BabyScene = "Baby";

    /// <summary>World units around the pet that a cell shows: x from -Half to +Half, y from Bottom to Top.</summary>
    public const float Half = 3.1f;
    public const float Bottom = -0.6f;
    public const float Top = 6.4f;

    private const float CameraY = 2.9f;

    private readonly HeadlessHost host;
    private readonly DrawListRasterizer rasterizer = new();
    private string? loaded;

    public PetStudio(string artFolder, string cacheFolder, bool dressed = false)
    {
        var scenes = new SceneRegistry()
            .Add(GrownUpScene, ScreenOrientation.Portrait, () => Build(baby: false, dressed))
            .Add(BabyScene, ScreenOrientation.Portrait, () => Build(baby: true, dressed));
        host = new HeadlessHost(new EngineOptions { Scenes = scenes, Clock = new ManualClock(new DateTime(2024, 5, 1)), RandomSeed = 1 });
        host.Runtime.MakeCurrent();
        ArtLibraryLoader.Load(artFolder, cacheFolder, host.Runtime.Assets);
    }

    public PetRig? Pet { get; private set; }

    /// <summary>The pet of a scene, built afresh the first time it is asked for.</summary>
    public PetRig Use(bool baby)
    {
        var scene = baby ? BabyScene : GrownUpScene;
        if (loaded != scene)
        {
            host.LoadScene(scene);
            loaded = scene;
            Pet = host.FindObjectOfType<PetRig>() ?? throw new InvalidOperationException("The studio scene has no pet.");
            Pet.Animator.Speed = 0f;
        }

        return Pet!;
    }

    /// <summary>Shows <paramref name="state"/> at <paramref name="normalizedTime"/> and draws the whole screen.</summary>
    public RasterImage Render(bool baby, string state, float normalizedTime)
    {
        var pet = Use(baby);
        pet.Animator.Play(state, 0, normalizedTime);
        host.Step(1);
        return rasterizer.Render(host.Runtime.DrawList);
    }

    /// <summary>The clip length of a state of layer 0, in seconds.</summary>
    public float LengthOf(bool baby, string state)
    {
        var pet = Use(baby);
        foreach (var layerState in pet.Animator.Controller!.Layers[0].States)
        {
            if (layerState.Name == state)
            {
                return layerState.Clip?.Length ?? 0f;
            }
        }

        return 0f;
    }

    /// <summary>The screen rectangle (pixels, rows from the top) that a cell shows.</summary>
    public static (float Left, float Top, float Width, float Height) CellSource()
    {
        const float ppu = 100f;
        var left = 360f - (Half * ppu);
        var top = 640f - ((Top - CameraY) * ppu);
        return (left, top, 2f * Half * ppu, (Top - Bottom) * ppu);
    }

    public void Dispose()
    {
        rasterizer.Dispose();
        host.Dispose();
    }

    private static void Build(bool baby, bool dressed)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, CameraY, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = Color.FromHex("#FFF6E5");
        var pet = baby ? PetRig.BuildBaby() : PetRig.BuildGrownUp();
        if (dressed)
        {
            // The tallest hat, glasses, a full outfit and coloured eyes: whatever drifts off shows.
            var clothes = PetDressing.Prepare(pet);
            clothes.Place(Constants.HATS, "Party Hat");
            clothes.Place(Constants.GLASSES, "Round Glasses");
            clothes.WearOutfit("Sailor Suit");
            clothes.WearEyes("Leaf Green");
        }
    }
}

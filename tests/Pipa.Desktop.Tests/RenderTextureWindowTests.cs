using System.Diagnostics;
using System.Numerics;
using Pipa;
using Pipa.Desktop.Tests.Support;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Rendering.Offscreen;
using Pipa.Engine.Scenes;
using Xunit.Abstractions;

namespace Pipa.Desktop.Tests;

/// <summary>
/// A render texture read back in the real window, by the GPU, next to the same picture drawn in software: the two
/// must agree (up to filtering), so what the headless tests see is what a player's machine draws.
/// MonoGame's desktop platform cannot open a second window in a process that has closed one (the GL driver
/// crashes), and the gallery test already has this process's window; so the probe runs in its own pipa process,
/// started with <see cref="global::StartupHook"/>, and leaves both pictures as PNG files for this test.
/// </summary>
public sealed class RenderTextureWindowTests(ITestOutputHelper output)
{
    private static readonly (int R, int G, int B) Sky = (0x7E, 0xC8, 0xF2);

    [WindowFact]
    public void The_gpu_read_back_matches_the_software_one()
    {
        using var data = new TempFolder();
        var shots = TempFolder.Screenshots("render-texture");
        var script = data.Write("play.txt", "wait 0.2\nquit\n");

        var (code, stdout, stderr) = RunProbe(shots, "--data-dir", data.Path, "--scene", RenderTextureProbe.SceneName, "--script", script, "--screenshots", shots);

        output.WriteLine(stdout);
        output.WriteLine(File.Exists(data.File("pipa.log")) ? File.ReadAllText(data.File("pipa.log")) : "(no log)");
        output.WriteLine($"read-backs in {shots}");
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        Assert.Equal("OffscreenRenderer", File.ReadAllText(Path.Combine(shots, RenderTextureProbe.RendererFile)).Trim());
        var gpu = PngCodec.Decode(File.ReadAllBytes(Path.Combine(shots, RenderTextureProbe.GpuFile)), premultiply: false);
        var software = PngCodec.Decode(File.ReadAllBytes(Path.Combine(shots, RenderTextureProbe.SoftwareFile)), premultiply: false);

        // Both the right way up: the red square sits in the upper left, the sky at the corners.
        Assert.Equal((RenderTextureProbe.Width, RenderTextureProbe.Height), (gpu.Width, gpu.Height));
        Assert.Equal((255, 0, 0), Rgb(gpu, 80, 60));
        Assert.Equal(Sky, Rgb(gpu, 2, RenderTextureProbe.Height - 3));
        Assert.Equal(Rgb(software, 80, 60), Rgb(gpu, 80, 60));

        var difference = MeanChannelDifference(gpu.Rgba, software.Rgba);
        output.WriteLine($"mean channel difference {difference:F3}");
        Assert.True(difference < 1.0, $"GPU and software read-backs differ by {difference:F2} per channel on average");
    }

    private static (int R, int G, int B) Rgb(RasterImage image, int x, int yFromTop)
    {
        var (r, g, b, _) = image.GetPixel(x, yFromTop);
        return (r, g, b);
    }

    private static double MeanChannelDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (var i = 0; i < a.Length; i++)
        {
            sum += Math.Abs(a[i] - b[i]);
        }

        return (double)sum / a.Length;
    }

    private static (int Code, string Output, string Error) RunProbe(string folder, params string[] args) =>
        ProbeProcess.Run(RenderTextureProbe.FolderVariable, folder, args);
}

/// <summary>
/// The probe's scene, in the child process: a camera drawing into a 320×240 target, looking at a red square, a
/// turned checkerboard, a soft disc and an additive glow; a few frames in it reads the target with the host's
/// renderer and again in software, and writes both. Nothing here may touch the test framework, which the child
/// process does not load.
/// </summary>
internal static class RenderTextureProbe
{
    public const string SceneName = "RenderTextureProbe";
    public const string FolderVariable = "PIPA_RENDER_TEXTURE_PROBE";
    public const string GpuFile = "gpu.png";
    public const string SoftwareFile = "software.png";
    public const string RendererFile = "renderer.txt";
    public const int Width = 320;
    public const int Height = 240;

    public static SceneRegistry Scenes() => new SceneRegistry().Add(SceneName, ScreenOrientation.Portrait, Build);

    private static void Build()
    {
        var screen = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        screen.BackgroundColor = Color.FromHex("#3A3350");

        // 240 px tall, 20 px a unit; far from the screen camera's world, so each sees only its own.
        var offscreen = new GameObject("Offscreen Camera").AddComponent<Camera>();
        offscreen.OrthographicSize = 6f;
        offscreen.BackgroundColor = Color.FromHex("#7EC8F2");
        offscreen.TargetTexture = new RenderTexture(Width, Height) { Name = "probe" };
        offscreen.Transform.Position = new Vector3(100f, 0f, 0f);
        offscreen.GameObject.AddComponent<Reader>();

        // The red square covers (60..100, 40..80) from the top-left.
        Add("Red", Solid(new Color(1f, 0f, 0f)), new Vector3(100f - 4f, 3f, 0f), 2f);

        // Smooth: the software rasteriser filters every texture smoothly, so a blocky one would differ by design.
        var checker = new Texture2D(8, 8, "checker");
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.White : Color.FromHex("#3A3350"));
            }
        }

        checker.Apply();
        Add("Checker", checker, new Vector3(100f + 3f, 2f, 0f), 3f).Transform.LocalRotationZ = 30f;
        var disc = new Texture2D(64, 64, "disc");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f)) / 32f;
                disc.SetPixel(x, y, new Color(1f, 0.85f, 0.2f, Math.Clamp(1.2f - d, 0f, 1f)));
            }
        }

        disc.Apply();
        Add("Sun", disc, new Vector3(100f - 2f, -3f, 0f), 4f).Color = new Color(1f, 1f, 1f, 0.8f);
        Add("Glow", Solid(new Color(0.5f, 0.1f, 0f)), new Vector3(100f + 4f, -3f, 0f), 3f).Blend = BlendMode.Additive;
    }

    private static Texture2D Solid(Color color)
    {
        var texture = new Texture2D(4, 4);
        for (var i = 0; i < 16; i++)
        {
            texture.SetPixel(i % 4, i / 4, color);
        }

        texture.Apply();
        return texture;
    }

    private static SpriteRenderer Add(string name, Texture2D texture, Vector3 position, float worldSize)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(texture, texture.Width / worldSize);
        renderer.Transform.Position = position;
        return renderer;
    }

    private sealed class Reader : Behaviour
    {
        private int frames;

        protected override void Update()
        {
            if (++frames != 3)
            {
                return;
            }

            var runtime = EngineRuntime.Require();
            var target = GetComponent<Camera>()!.TargetTexture!;
            var host = OffscreenRendering.For(runtime);
            var gpu = target.ReadPixels();
            using (var software = new SoftwareOffscreenRenderer())
            {
                OffscreenRendering.Use(runtime, software);
                Write(SoftwareFile, target.ReadPixels());
            }

            OffscreenRendering.Use(runtime, host);
            Write(GpuFile, gpu);
            File.WriteAllText(Path.Combine(Folder, RendererFile), host.GetType().Name);
        }

        private static string Folder => Environment.GetEnvironmentVariable(FolderVariable)!;

        private static void Write(string name, Texture2D picture) =>
            File.WriteAllBytes(Path.Combine(Folder, name), PngCodec.Encode(picture.Width, picture.Height, picture.Pixels, premultiplied: false));
    }
}

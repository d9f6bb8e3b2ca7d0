using System.Globalization;
using System.Numerics;
using Pipa.Desktop.Tests.Support;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Desktop.Rendering;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Rendering.Offscreen;
using Pipa.Engine.Scenes;
using Xunit.Abstractions;

namespace Pipa.Desktop.Tests;

/// <summary>
/// A texture that changes a few rows at a time (as the coloring book's canvas does on every stroke) is refreshed
/// on the GPU by sending only those rows; what the GPU then draws must be exactly what a fresh, whole upload of
/// the same pixels draws.
/// </summary>
public sealed class TextureUploadWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_partial_upload_draws_the_same_pixels_as_a_full_one()
    {
        using var data = new TempFolder();
        var script = data.Write("play.txt", "wait 0.2\nquit\n");

        var (code, stdout, stderr) = ProbeProcess.Run(TextureUploadProbe.FolderVariable, data.Path, "--data-dir", data.Path, "--scene", TextureUploadProbe.SceneName, "--script", script);

        output.WriteLine(stdout);
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var report = File.ReadAllText(data.File(TextureUploadProbe.ReportFile));
        output.WriteLine(report);
        Assert.Equal("partial uploads 1, rows sent 3, differing bytes 0, changed on screen True", report);
    }
}

/// <summary>
/// The probe's scene, in its own pipa process: an off-screen camera sees a blocky 64×48 texture. A few frames in, it
/// reads the picture, changes three rows by writing the pixel array and three more through <c>SetPixel</c>, reads
/// again (the second change goes up as a band of rows), then draws a fresh copy of the same pixels instead and
/// compares the two read-backs.
/// </summary>
internal static class TextureUploadProbe
{
    public const string SceneName = "TextureUploadProbe";
    public const string FolderVariable = "PIPA_TEXTURE_UPLOAD_PROBE";
    public const string ReportFile = "upload.txt";
    private const int Width = 64;
    private const int Height = 48;

    public static SceneRegistry Scenes() => new SceneRegistry().Add(SceneName, ScreenOrientation.Portrait, Build);

    private static void Build()
    {
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var camera = new GameObject("Offscreen Camera").AddComponent<Camera>();
        camera.OrthographicSize = Height / 2f;
        camera.TargetTexture = new RenderTexture(Width, Height) { Name = "probe" };
        camera.Transform.Position = new Vector3(1000f, 0f, 0f);

        var texture = new Texture2D(Width, Height, "canvas") { Smooth = false };
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                texture.SetPixel(x, y, new Color(x / (float)Width, y / (float)Height, 0.5f, ((x + y) % 3) == 0 ? 0.5f : 1f));
            }
        }

        texture.Apply();
        var renderer = new GameObject("Canvas").AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(texture, 1f);
        renderer.Transform.Position = new Vector3(1000f, 0f, 0f);
        camera.GameObject.AddComponent<Reader>().Canvas = renderer;
    }

    private sealed class Reader : Behaviour
    {
        private int frames;

        public SpriteRenderer Canvas { get; set; } = null!;

        protected override void Update()
        {
            if (++frames != 3)
            {
                return;
            }

            var target = GetComponent<Camera>()!.TargetTexture!;
            var textures = ((OffscreenRenderer)OffscreenRendering.For(EngineRuntime.Require())).Textures;
            var canvas = Canvas.Sprite!.Texture;
            var first = target.ReadPixels();

            // The first change: straight into the array, as a flood fill does.
            for (var i = 5 * Width * 4; i < 8 * Width * 4; i += 4)
            {
                (canvas.Pixels[i], canvas.Pixels[i + 1]) = (255, 0);
            }

            canvas.Apply();
            _ = target.ReadPixels();

            // The second: three rows through SetPixel (rows 20 to 22 from the bottom).
            for (var y = 20; y < 23; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    canvas.SetPixel(x, y, new Color(0f, 0f, 1f, 0.75f));
                }
            }

            canvas.Apply();
            var partialBefore = textures.PartialUploads;
            var bytesBefore = textures.UploadedBytes;
            var partial = target.ReadPixels();
            var partialUploads = textures.PartialUploads - partialBefore;
            var rows = (textures.UploadedBytes - bytesBefore) / (Width * 4);

            var copy = new Texture2D(Width, Height, (byte[])canvas.Pixels.Clone(), "copy") { Smooth = false };
            Canvas.Sprite = Sprite.FromTexture(copy, 1f);
            var full = target.ReadPixels();

            var differing = partial.Pixels.Zip(full.Pixels).Count(p => p.First != p.Second);
            var changed = !partial.Pixels.AsSpan().SequenceEqual(first.Pixels);
            File.WriteAllText(
                Path.Combine(Environment.GetEnvironmentVariable(FolderVariable)!, ReportFile),
                string.Create(CultureInfo.InvariantCulture, $"partial uploads {partialUploads}, rows sent {rows}, differing bytes {differing}, changed on screen {changed}"));
        }
    }
}

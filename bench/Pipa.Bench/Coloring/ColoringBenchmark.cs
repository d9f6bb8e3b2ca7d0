using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Game.Coloring;

namespace Pipa.Bench.Coloring;

/// <summary>
/// The coloring book's heavy steps: the bucket on a blank page (every pixel), the bucket on one region of a
/// real page, and the bake after a stroke (the texture camera's render of the canvas with its stamps and the
/// read-back into a fresh canvas texture), in the software renderer the headless host uses.
/// </summary>
[MemoryDiagnoser]
public class ColoringBenchmark
{
    private static readonly Color[] Fills = [Color.FromHex("#FF8A7A"), Color.FromHex("#7EC8F2")];

    private HeadlessHost? host;
    private Texture2D? blank;
    private Texture2D? page;
    private Texture2D? canvas;
    private RenderTexture? target;
    private byte[] pagePixels = [];
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Add("Table", ScreenOrientation.Portrait, static () => { });
        host = new HeadlessHost(new EngineOptions { Scenes = scenes, RandomSeed = 1, BuildDrawList = false });
        host.LoadScene("Table");
        blank = new Texture2D(ColoringPages.WIDTH, ColoringPages.HEIGHT);
        MemoryMarshal.Cast<byte, uint>(blank.Pixels.AsSpan()).Fill(0xFFFFFFFF);
        ColoringPages.Use(Path.Combine(FindRepository(), "assets", "art", ColoringPages.PAGES_FOLDER));
        page = ColoringPages.Current.WhitePage(1);
        pagePixels = (byte[])page.Pixels.Clone();

        // The canvas quad and 120 stamps of a stroke in front of it, seen by the texture camera.
        target = new RenderTexture(ColoringPages.WIDTH, ColoringPages.HEIGHT);
        var camera = new GameObject("TextureCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = ColoringPages.HEIGHT / 2f;
        camera.TargetTexture = target;
        new GameObject("Canvas").AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(page, 1f);
        var stamp = Sprite.FromTexture(new Texture2D(100, 100) { Smooth = false }, 1f);
        for (var i = 0; i < 120; i++)
        {
            var go = new GameObject("Stamp");
            go.AddComponent<SpriteRenderer>().Sprite = stamp;
            go.Transform.Position = new Vector3(-300f + (i * 5f), MathF.Sin(i * 0.1f) * 200f, -1f);
            go.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        }

        canvas = new Texture2D(ColoringPages.WIDTH, ColoringPages.HEIGHT) { Smooth = false };
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>The whole blank page, alternating two colours so that every run fills all 864,000 pixels.</summary>
    [Benchmark]
    public void FillBlankPage() => blank!.FloodFillArea(0, 0, Fills[turn++ & 1]);

    /// <summary>The sky of page 1 (the biggest region of a typical page), from a fresh page each time.</summary>
    [Benchmark]
    public void FillTypicalRegion()
    {
        pagePixels.CopyTo(page!.Pixels, 0);
        page.FloodFillArea(200, 780, Fills[0]);
    }

    /// <summary>The bake after a stroke: render canvas and stamps, read back into the canvas texture.</summary>
    [Benchmark]
    public void MergeAfterStroke() => target!.ReadInto(canvas!);

    private static string FindRepository()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Pipa.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("The repository (Pipa.slnx) was not found above the benchmark.");
    }
}

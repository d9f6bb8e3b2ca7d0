using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Game.Coloring;
using Pipa.Game.Scenes.Coloring;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Coloring;

/// <summary>The game headless with the book's real pages, and the coloring scene's handles for tests.</summary>
internal sealed class ColoringGame : IDisposable
{
    public ColoringGame(string? dataFolder = null)
    {
        Game = new GameTestHost(stubScenes: [Pipa.Game.Core.Constants.PUZZLE], dataFolder: dataFolder);
        Game.Call(() => ColoringPages.Use(PagesFolder));
    }

    public static string PagesFolder { get; } = FindPages();

    public GameTestHost Game { get; }

    public Painter Painter => Game.FindObjectOfType<Painter>()!;

    public ColoringBookGameController Controller => Game.FindObjectOfType<ColoringBookGameController>()!;

    /// <summary>Opens picture <paramref name="n"/> as the chooser does.</summary>
    public void OpenPicture(int n)
    {
        Game.LoadScene(Persistent.CHOOSE_PIC_SCENE_NAME);
        Game.Step(2);
        Game.Call(() => Persistent.Ensure().SetSelectedImageAndPaint(n));
        Game.Step(3);
        Assert.Equal(Persistent.PAINT_PIC_SCENE_NAME, Game.ActiveScene);
    }

    /// <summary>Where page pixel (<paramref name="x"/>, <paramref name="yFromTop"/>) lies on the screen (counted from the bottom).</summary>
    public Vector2 ScreenOf(int x, int yFromTop) => Game.Call(() =>
    {
        var world = new Vector3(x + 0.5f - (ColoringPages.WIDTH / 2f), (ColoringPages.HEIGHT / 2f) - yFromTop - 0.5f, 0f);
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    });

    /// <summary>The colour of page pixel (<paramref name="x"/>, <paramref name="yFromTop"/>) on the canvas now.</summary>
    public Color Pixel(int x, int yFromTop) => Game.Call(() => Painter.canvasRenderer!.Sprite!.Texture.GetPixel(x, ColoringPages.HEIGHT - 1 - yFromTop));

    public void TapPage(int x, int yFromTop)
    {
        Game.Host.Tap(ScreenOf(x, yFromTop));
        Game.Step(2);
    }

    public void Tap(string name)
    {
        Game.TapObject(name);
        Game.Step(2);
    }

    public void Stroke(int x1, int y1, int x2, int y2)
    {
        Game.Host.Drag(ScreenOf(x1, y1), ScreenOf(x2, y2), 0.3f);
        Game.Step(2);
    }

    /// <summary>Presses colour <paramref name="index"/> of the bar (scrolled or not, as if the child had scrolled to it).</summary>
    public void ChooseColor(int index)
    {
        Game.Call(() => Game.FindRequired("Color" + index).GetComponent<ColorBtn>()!.ChangeColor());
        Game.Step();
    }

    public int UndoSteps => Game.Call(() => Painter.undoList.Count);

    public void Dispose() => Game.Dispose();

    private static string FindPages([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(source)!);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Pipa.slnx")))
        {
            folder = folder.Parent;
        }

        return Path.Combine(folder!.FullName, "assets", "art", ColoringPages.PAGES_FOLDER);
    }
}

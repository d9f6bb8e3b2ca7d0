/*
 * Assembles the picture chooser in one pass, from the book's basics and camera to a grid whose
 * content and button template are handed to SelectImageScreen, which also handles going home.
 */
using Pipa.Engine.UI;
using Pipa.Game.Coloring;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>The picture chooser: the book's pages in a scrolling grid, locked ones under a padlock.</summary>
public static class ChoosePictureScene
{
    public static void Build()
    {
        var persistent = BookUi.BookBasics();
        BookUi.FlatCamera();
        var root = UiFactory.CreateCanvas("ChoosePicture", 10).RectTransform;
        BookUi.Title(root, "Pick a picture", -60f);
        var grid = PictureGrid.Build(root, ColoringPages.COUNT);
        var screen = root.GameObject.AddComponent<SelectImageScreen>();
        screen.persistent = persistent;
        screen.content = grid.Content;
        screen.imagePrefab = PictureGrid.Button("PictureButton", longPress: false);
        // Must match the count the grid was built with above.
        screen.numImages = ColoringPages.COUNT;
        PictureGrid.BackButton(root, screen.GoHome);
    }
}

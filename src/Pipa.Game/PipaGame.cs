using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Catalog;
using Pipa.Game.Services;

namespace Pipa.Game;

/// <summary>
/// The game as a host sees it: its scenes, and what it installs into a fresh engine. The executable and
/// the tests both start the game through here, so a test plays the very scenes a player does.
/// </summary>
public static class PipaGame
{
    /// <summary>Every scene of the game, in build order (the splash first).</summary>
    public static SceneRegistry CreateScenes() => GameScenes.Create(RoomCatalog.Standard);

    /// <summary>Every scene of the game with the rooms of <paramref name="rooms"/> (a test's extra room).</summary>
    public static SceneRegistry CreateScenes(RoomCatalog rooms) => GameScenes.Create(rooms);

    /// <summary>
    /// Installs the engine modules, the art and the outside-world services the game needs; <paramref name="rooms"/>
    /// replaces the standard rooms (for a test that adds one).
    /// </summary>
    public static void Install(EngineRuntime runtime, GameServices services, RoomCatalog? rooms = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(services);
        runtime.MakeCurrent();
        if (rooms is not null)
        {
            RoomCatalog.Install(rooms);
        }

        // The sounds are read or synthesised in the background while the art loads and the first frame is drawn.
        var clips = services.Clips ?? GameClips.Shared;
        if (services.AssetsFolder is not null)
        {
            clips.UseCache(new SoundCache(SoundCache.DirectoryIn(runtime.DataFolder)));
        }

        clips.StartMaking();
        UiModule.Install(runtime);
        HouseStyle.Apply();
        TweenModule.Install(runtime);
        AnimatorModule.Install(runtime);
        GameServices.Install(runtime, services);
        if (services.AssetsFolder is { } assets)
        {
            // Read while the window opens; the first scene waits for it.
            var artFolder = Path.Combine(assets, "art");
            runtime.AddStartupWork(Task.Run(() => LoadArt(runtime, artFolder)), "the art");
        }

        runtime.MakeCurrent();
        Coloring.ColoringPages.Use(services.AssetsFolder is { } folder ? Path.Combine(folder, "art", Coloring.ColoringPages.PAGES_FOLDER) : null);
    }

    private static void LoadArt(EngineRuntime runtime, string artFolder)
    {
        if (!Directory.Exists(artFolder))
        {
            Log.Warning("Assets", $"No art folder at '{artFolder}'; drawing placeholders.");
            return;
        }

        try
        {
            ArtLibraryLoader.Load(artFolder, ArtCache.DirectoryIn(runtime.DataFolder), runtime.Assets);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error("Assets", "The art could not be loaded; drawing placeholders.", ex);
        }
    }
}

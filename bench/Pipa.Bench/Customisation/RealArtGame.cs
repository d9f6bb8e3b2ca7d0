/*
 * Sets up a headless game on a throwaway data folder, with the repository's own assets and preset
 * preferences for level and clothing. The constructor leaves no scene loaded, so callers pick one
 * through Host and dispose the object when done.
 */
using Pipa.Engine.Hosting;
using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Game;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Services;

namespace Pipa.Bench.Customisation;

/// <summary>A headless game with the real art loaded (so every piece and piece of clothing is drawn) and a dressed, grown-up pet.</summary>
internal sealed class RealArtGame : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("pipa-bench-dressing-").FullName;

    public RealArtGame(Action<SceneRegistry>? extraScenes = null)
    {
        var scenes = PipaGame.CreateScenes();
        // Extra scenes must be registered before the host is built from this registry.
        extraScenes?.Invoke(scenes);
        Host = new HeadlessHost(new EngineOptions { Scenes = scenes, DataFolder = dataFolder, RandomSeed = 1 });
        PipaGame.Install(Host.Runtime, new GameServices { Settings = new GameSettings(), AssetsFolder = Path.Combine(RepositoryRoot(), "assets") });
        // Prefs is static and takes no host, so this runtime is made current before the writes
        // below.
        Host.Runtime.MakeCurrent();
        Prefs.SetInt(Constants.XP_LEVEL, 6000);
        Prefs.SetInt(WardrobeUtils.WornKey(Constants.HATS), 2);
        Prefs.SetInt(WardrobeUtils.WornKey(Constants.GLASSES), 1);
        Prefs.SetInt(WardrobeUtils.WornKey(Constants.OUTFIT), 3);
        Prefs.SetInt(WardrobeUtils.WornKey(Constants.EYES), 2);
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        // The host goes first, so it is finished with the folder before that is deleted.
        Host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the binaries' folder until one holds Pipa.slnx; past the drive's root the
        // folder becomes null and the method throws.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Pipa.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}

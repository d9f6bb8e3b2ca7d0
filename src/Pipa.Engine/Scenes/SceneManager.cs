namespace Pipa.Engine.Scenes;

/// <summary>Loads scenes by name or build index, at once (at the end of the frame) or in the background.</summary>
public static class SceneManager
{
    private static SceneDirector Director => EngineRuntime.Require().Scenes;

    public static Scene GetActiveScene() => Director.ActiveScene;

    public static int SceneCountInBuildSettings => Director.Registry.BuildOrder.Count;

    /// <summary>Is a scene of that name in the build?</summary>
    public static bool SceneExists(string name) => Director.Registry.Contains(name);

    public static void LoadScene(string name) => Director.Load(name);

    public static void LoadScene(int buildIndex) => Director.Load(buildIndex);

    /// <summary>Starts a background load; null (and a log line) when the scene does not exist.</summary>
    public static AsyncOperation? LoadSceneAsync(string name) => Director.LoadAsync(name);

    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Director.LoadAsync(buildIndex);

    /// <summary>Raised after a scene was built, before its behaviours start.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Director.SceneLoaded += value;
        remove => Director.SceneLoaded -= value;
    }
}

using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Scenes;

/// <summary>
/// Holds the active scene and the kept objects, and switches scenes at the end of a frame:
/// the old scene's objects are destroyed, the new one is built, then <see cref="SceneLoaded"/> is raised.
/// </summary>
internal sealed class SceneDirector
{
    private readonly EngineRuntime runtime;
    private SceneDefinition? pendingLoad;
    private AsyncOperation? pendingAsync;

    public SceneDirector(EngineRuntime runtime, SceneRegistry registry)
    {
        this.runtime = runtime;
        Registry = registry;
        PersistentScene = new Scene("DontDestroyOnLoad", -1, ScreenOrientation.Portrait);
        ActiveScene = new Scene("(none)", -1, ScreenOrientation.Portrait);
    }

    public SceneRegistry Registry { get; }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>How long a background load takes before it can activate, in real seconds.</summary>
    public double SimulatedLoadSeconds { get; set; } = 0.2;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised just before a scene switch, so hosts and the store can save.</summary>
    public event Action? SceneSwitching;

    public bool IsSwitchPending => pendingLoad is not null;

    public void Load(string name)
    {
        var definition = Registry.Find(name);
        if (definition is null)
        {
            Log.Error("Scenes", $"There is no scene named '{name}'.");
            return;
        }

        pendingLoad = definition;
    }

    public void Load(int buildIndex)
    {
        var definition = Registry.At(buildIndex);
        if (definition is null)
        {
            Log.Error("Scenes", $"There is no scene at build index {buildIndex}.");
            return;
        }

        pendingLoad = definition;
    }

    public AsyncOperation? LoadAsync(string name)
    {
        var definition = Registry.Find(name);
        if (definition is null)
        {
            Log.Error("Scenes", $"There is no scene named '{name}'.");
            return null;
        }

        return StartAsync(definition);
    }

    public AsyncOperation? LoadAsync(int buildIndex)
    {
        var definition = Registry.At(buildIndex);
        if (definition is null)
        {
            Log.Error("Scenes", $"There is no scene at build index {buildIndex}.");
            return null;
        }

        return StartAsync(definition);
    }

    /// <summary>Advances a background load; called once per frame.</summary>
    public void UpdateAsync(float unscaledDelta)
    {
        var operation = pendingAsync;
        if (operation is null)
        {
            return;
        }

        operation.LoadedSeconds += unscaledDelta;
        var fraction = SimulatedLoadSeconds <= 0 ? 1.0 : Math.Min(1.0, operation.LoadedSeconds / SimulatedLoadSeconds);
        operation.Progress = (float)(0.9 * fraction);
        if (fraction >= 1.0 && operation.AllowSceneActivation && pendingLoad is null)
        {
            pendingLoad = operation.Scene;
        }
    }

    /// <summary>Performs a requested switch; called at the very end of a frame.</summary>
    public void ApplyPendingSwitch()
    {
        var definition = pendingLoad;
        if (definition is null)
        {
            return;
        }

        pendingLoad = null;
        var operation = pendingAsync is not null && pendingAsync.Scene == definition ? pendingAsync : null;
        if (pendingAsync is not null)
        {
            pendingAsync.Cancelled = operation is null;
            pendingAsync = null;
        }

        Switch(definition);
        operation?.Complete();
    }

    /// <summary>Destroys every object, kept ones included; used when the engine shuts down.</summary>
    public void UnloadAll()
    {
        DestroyRoots(ActiveScene);
        DestroyRoots(PersistentScene);
    }

    private AsyncOperation StartAsync(SceneDefinition definition)
    {
        if (pendingAsync is not null)
        {
            pendingAsync.Cancelled = true;
        }

        pendingAsync = new AsyncOperation(definition);
        return pendingAsync;
    }

    private void Switch(SceneDefinition definition)
    {
        runtime.FinishStartupWork();
        SceneSwitching?.Invoke();
        var old = ActiveScene;
        DestroyRoots(old);
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);

        var scene = new Scene(definition.Name, Registry.IndexOf(definition.Name), definition.Orientation);
        ActiveScene = scene;
        Log.Info("Scenes", $"Loading scene '{scene.Name}'.");
        runtime.Lifecycle.BeginConstruction();
        try
        {
            definition.Build();
        }
        catch (Exception ex)
        {
            Log.Error("Scenes", $"Building scene '{scene.Name}' failed.", ex);
        }
        finally
        {
            runtime.Lifecycle.EndConstruction();
        }

        RaiseSceneLoaded(scene);
    }

    /// <summary>Scene code listens here; one failing listener is logged and the others still hear of the scene.</summary>
    private void RaiseSceneLoaded(Scene scene)
    {
        if (SceneLoaded is not { } handlers)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception ex)
            {
                Log.Error("Scenes", $"A listener of the loading of scene '{scene.Name}' failed.", ex);
            }
        }
    }

    private void DestroyRoots(Scene scene)
    {
        // An OnDestroy may make new objects, which join the scene being torn down; they go with it, in a
        // few more passes (bounded, in case every OnDestroy makes another), instead of living on unseen.
        const int MaxPasses = 8;
        var roots = scene.Roots;
        for (var pass = 0; pass < MaxPasses && roots.Count > 0; pass++)
        {
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i < roots.Count)
                {
                    runtime.DestroyImmediate(roots[i]);
                }
            }
        }

        roots.Clear();
    }
}

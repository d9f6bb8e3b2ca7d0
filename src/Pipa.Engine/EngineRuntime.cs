/*
 * Owns one engine's subsystems and drives them in a fixed order. A host builds the engine, may
 * queue start-up work, calls Start with a scene name and then Frame repeatedly; Shutdown or
 * Dispose ends the run. Frame advances time, runs fixed steps, updates, late updates and drawing,
 * and only then destroys objects and switches scenes, so earlier phases work on a stable scene.
 * Destroy requests therefore wait in two lists until the end of the frame, while DestroyImmediate
 * tears down at once. The searches and the app events share one walk over the active and the
 * persistent scene.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Input;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;

namespace Pipa.Engine;

/// <summary>
/// One running engine: its objects, scenes, time, input, routines and modules, and the frame loop.
/// Hosts create it and call <see cref="Frame"/>; scene code reaches it through the static facades
/// (<see cref="Time"/>, <see cref="Input.Input"/>, <see cref="SceneManager"/>, …), which read the engine
/// current on this thread, so tests can run many engines side by side.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    /// <summary>
    /// Caps the catch-up work of one frame. With a step of 0.02 s and 0.2 s accumulated, eight
    /// steps run and the remaining 0.04 s is thrown away; a remainder shorter than one step is
    /// kept.
    /// </summary>
    private const int MaxFixedStepsPerFrame = 8;

    /// <summary>
    /// Each thread has its own slot, which starts as null, so an engine used on another thread must
    /// be made current there first. Frame, SetPaused and Shutdown do that themselves.
    /// </summary>
    [ThreadStatic]
    private static EngineRuntime? current;

    // Walked by index: scene code may install a module (the tweens on first use) from inside another module's hook.
    private readonly List<EngineModule> modules = [];
    /// <summary>
    /// Filled by AddStartupWork and emptied by FinishStartupWork, so each task is waited for once.
    /// </summary>
    private readonly List<(Task Work, string What)> startupWork = [];
    /// <summary>
    /// Targets here already have IsDestroyPending set, which keeps an object from being queued
    /// twice. ProcessDestroys drains the list near the end of the frame.
    /// </summary>
    private readonly List<EngineObject> pendingDestroys = [];
    /// <summary>
    /// Due is a moment in scaled time, so a time scale of 0 holds these back. Targets are not
    /// marked as pending while they wait here.
    /// </summary>
    private readonly List<(EngineObject Target, double Due)> timedDestroys = [];
    /// <summary>
    /// Set only when the options named no data folder. Dispose takes a non-null value as leave to
    /// delete the folder, so a folder chosen by the host must never be stored here.
    /// </summary>
    private readonly string? temporaryDataFolder;
    private bool disposed;

    /// <summary>
    /// The order matters: the data folder must exist before the preference store opens in it, and
    /// the scene director must exist before its event is subscribed to. The new engine ends up
    /// current on the constructing thread, replacing any other.
    /// </summary>
    public EngineRuntime(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        if (options.DataFolder is null)
        {
            // The random part of the name keeps engines running side by side out of each other's
            // folders.
            temporaryDataFolder = Path.Combine(Path.GetTempPath(), "pipa-" + Guid.NewGuid().ToString("N"));
        }

        DataFolder = options.DataFolder ?? temporaryDataFolder!;
        Directory.CreateDirectory(DataFolder);
        Clock = options.Clock;
        // A given seed repeats the same random sequence in every run; without one the sequences
        // differ.
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        TimeState = new TimeState();
        InputSystem = new InputSystem();
        Lifecycle = new ComponentLifecycle();
        Behaviours = new BehaviourRegistry();
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Rendering = new RenderSystem();
        Assets = new AssetLibrary();
        Scenes = new SceneDirector(this, options.Scenes);
        Preferences = PreferenceStore.Open(DataFolder, () => Clock.Now);
        Scenes.SceneSwitching += SavePreferences;
        MakeCurrent();
    }

    /// <summary>The engine running on this thread, or null.</summary>
    public static EngineRuntime? Current => current;

    public EngineOptions Options { get; }

    /// <summary>Where saves and caches live (a temporary folder, removed on dispose, when the options named none).</summary>
    public string DataFolder { get; }

    public PreferenceStore Preferences { get; }

    public IClock Clock { get; }

    public InputSystem InputSystem { get; }

    public DrawList DrawList { get; } = new();

    public AssetLibrary Assets { get; }

    public bool IsPaused { get; private set; }

    public bool IsQuitRequested { get; private set; }

    public bool NeverSleep { get; set; }

    /// <summary>The screen's density in dots per inch; a desktop reports none, so the usual fallback of 72.</summary>
    public float ScreenDpi { get; set; } = 72f;

    /// <summary>The desktop's clipboard; headless runs and tests keep the text in memory.</summary>
    public IClipboardDevice Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Screen pictures of the window; null without one.</summary>
    public IScreenCaptureDevice? ScreenCapture { get; set; }

    /// <summary>The active scene's reference resolution.</summary>
    public Vector2 ScreenSize => Scenes.ActiveScene.Orientation.ReferenceResolution();

    public Scene ActiveScene => Scenes.ActiveScene;

    internal Random Random { get; }

    internal TimeState TimeState { get; }

    internal ComponentLifecycle Lifecycle { get; }

    internal BehaviourRegistry Behaviours { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal InvokeScheduler Invokes { get; }

    internal RenderSystem Rendering { get; }

    internal SceneDirector Scenes { get; }

    /// <summary>The engine current on this thread; scene code runs only inside a frame, so one always exists there.</summary>
    public static EngineRuntime Require() =>
        current ?? throw new InvalidOperationException("No engine is running on this thread.");

    /// <summary>Makes this engine the one the static facades read on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Hooks run in the order modules were added. The loops read the count again at each step, so
    /// with two modules, a third added during the first one's Update gets its own Update in that
    /// same pass, but has missed that frame's EarlyUpdate.
    /// </summary>
    public T AddModule<T>(T module)
        where T : EngineModule
    {
        modules.Add(module);
        return module;
    }

    /// <summary>
    /// Returns the earliest added module that is a T or derives from it, or null when there is
    /// none.
    /// </summary>
    public T? GetModule<T>()
        where T : EngineModule
    {
        foreach (var module in modules)
        {
            if (module is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Raised just before a scene switch (the store saves then).</summary>
    public event Action? SceneSwitching
    {
        add => Scenes.SceneSwitching += value;
        remove => Scenes.SceneSwitching -= value;
    }

    public void RegisterOverlay(IScreenOverlay overlay) => Rendering.AddOverlay(overlay);

    public void UnregisterOverlay(IScreenOverlay overlay) => Rendering.RemoveOverlay(overlay);

    /// <summary>
    /// Work the scenes need (reading the art) that runs beside the host's own start-up (the window opening): no
    /// scene is built before it has finished. A failure is logged and the game starts without it.
    /// </summary>
    public void AddStartupWork(Task work, string what)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(what);
        startupWork.Add((work, what));
    }

    /// <summary>Waits for the start-up work; the scene director calls it before it builds a scene.</summary>
    internal void FinishStartupWork()
    {
        foreach (var (work, what) in startupWork)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                // Blocks the thread until the task ends and rethrows the task's own exception
                // instead of an AggregateException, so the log shows the real cause.
                work.GetAwaiter().GetResult();
            }
            catch (Exception ex)
            {
                Log.Error("Engine", $"Start-up work ({what}) failed; the game starts without it.", ex);
            }

            // Measures only the time spent blocked here, not how long the work took; a task that
            // had already finished reports about 0 ms.
            Log.Debug("Engine", $"Waited {watch.ElapsedMilliseconds} ms for the start-up work ({what}).");
        }

        // Later scene builds call this method too; with the list empty they neither wait nor log
        // the same failure again.
        startupWork.Clear();
    }

    /// <summary>Loads the scene to start with; it is built at the end of the first frame.</summary>
    public void Start(string sceneName) => Scenes.Load(sceneName);

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Frame(float unscaledDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        MakeCurrent();
        AdvanceTime(unscaledDeltaSeconds);
        InputSystem.BeginFrame();
        Behaviours.RunPendingStarts();
        RunFixedSteps();
        // Runs a second time because fixed steps can bring in new behaviours, which should have
        // started before the first Update they receive.
        Behaviours.RunPendingStarts();

        for (var m = 0; m < modules.Count; m++)
        {
            modules[m].EarlyUpdate();
        }

        Behaviours.RunUpdate();
        for (var m = 0; m < modules.Count; m++)
        {
            modules[m].Update();
        }

        Coroutines.ResumeAfterUpdate();
        Invokes.Run();
        // Takes unscaled time, so neither the time scale nor the maximum delta slows down loading.
        Scenes.UpdateAsync(TimeState.UnscaledDeltaTime);
        Behaviours.RunLateUpdate();
        for (var m = 0; m < modules.Count; m++)
        {
            modules[m].LateUpdate();
        }

        // Built after the late updates, so it shows their final positions, and before the
        // destroys, so objects queued in this frame are still drawn. Changes made by the
        // end-of-frame coroutines and hooks below appear in the next frame's list.
        if (Options.BuildDrawList)
        {
            Rendering.Build(DrawList, ScreenSize);
        }

        Coroutines.ResumeAtEndOfFrame();
        for (var m = 0; m < modules.Count; m++)
        {
            modules[m].EndOfFrame();
        }

        // Destroys come before the scene switch, and the clean-up of coroutines and behaviours
        // comes after both, because tearing objects down stops coroutines and would leave new
        // finished entries behind.
        ProcessDestroys();
        Scenes.ApplyPendingSwitch();
        Coroutines.RemoveFinished();
        Behaviours.CloseHoles();
        Preferences.Tick(TimeState.RealtimeSinceStartup);
        FrameEnded?.Invoke();
    }

    /// <summary>Raised at the very end of every frame (the preference store's save timer listens).</summary>
    public event Action? FrameEnded;

    /// <summary>The app went to the background or came back: behaviours and modules hear of it.</summary>
    public void SetPaused(bool paused)
    {
        // The host calls this outside Frame, so the static facades must be pointed at this engine
        // before any hook runs. IsPaused changes first, so hooks already read the new value. Frame
        // does not check it: whether frames go on is up to the host.
        MakeCurrent();
        IsPaused = paused;
        for (var m = 0; m < modules.Count; m++)
        {
            modules[m].Paused(paused);
        }

        ForEachBehaviour(b => b.OnApplicationPause(paused));
        // Saves after the handlers, so preferences they have just changed are included. Coming
        // back to the foreground writes nothing.
        if (paused)
        {
            SavePreferences();
        }
    }

    /// <summary>
    /// Only raises a flag for the host to read; frames keep running until the host stops calling
    /// them and shuts down.
    /// </summary>
    public void RequestQuit() => IsQuitRequested = true;

    /// <summary>Runs the exit path: behaviours hear that the app quits, then every object is destroyed.</summary>
    public void Shutdown()
    {
        if (disposed)
        {
            return;
        }

        // Quit handlers run while the scenes are still whole. Objects go before modules, so
        // OnDestroy handlers can still use a module, and the preferences are saved last to catch
        // whatever any of these steps wrote.
        MakeCurrent();
        ForEachBehaviour(static b => b.OnApplicationQuit());
        Scenes.UnloadAll();
        for (var m = 0; m < modules.Count; m++)
        {
            modules[m].Shutdown();
        }

        SavePreferences();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Must come before the flag is set, since Shutdown returns at once on a disposed engine.
        Shutdown();
        disposed = true;
        // Shutdown has made this engine current, so the slot normally becomes null here. Another
        // engine on the same thread becomes current again with its next Frame.
        if (current == this)
        {
            current = null;
        }

        if (temporaryDataFolder is not null)
        {
            try
            {
                Directory.Delete(temporaryDataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    private void SavePreferences() => Preferences.Save();

    // ---- objects -----------------------------------------------------------------------------

    internal void Destroy(EngineObject target, float delaySeconds)
    {
        // Ignores repeated requests. A target that also has a timed entry can still be destroyed
        // earlier; when that entry comes due, this check drops it.
        if (target.IsDestroyPending)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            // With scaled time at 10 and a delay of 2, the target goes at the end of the first
            // frame whose scaled time reaches 12. A zero or negative delay queues it for the next
            // destroy pass instead.
            timedDestroys.Add((target, TimeState.ScaledTime + delaySeconds));
            return;
        }

        target.IsDestroyPending = true;
        pendingDestroys.Add(target);
    }

    /// <summary>
    /// Tears the target down before returning, without the queue. Naming a Transform destroys its
    /// whole game object, children included; a target of any other kind than these three is left
    /// alone.
    /// </summary>
    internal void DestroyImmediate(EngineObject target)
    {
        switch (target)
        {
            case GameObject gameObject:
                DestroyGameObject(gameObject);
                break;
            case Transform transform:
                DestroyGameObject(transform.GameObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    internal void MakePersistent(GameObject gameObject)
    {
        // Scenes list only their roots, so the whole tree moves even when a child was passed in.
        var root = gameObject.Transform.Root.GameObject;
        if (root.Scene == Scenes.PersistentScene)
        {
            return;
        }

        // Has to precede SetSceneRecursive: afterwards root.Scene is the persistent scene, and the
        // root would stay listed in its old one.
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(Scenes.PersistentScene);
        Scenes.PersistentScene.AddRoot(root);
    }

    /// <summary>
    /// Builds and places the instance inside one construction bracket, so it has its parent,
    /// position and rotation before EndConstruction runs. The finally closes the bracket even if
    /// the build throws. A null position or rotation keeps what the prefab built.
    /// </summary>
    internal GameObject Instantiate(Prefab prefab, Vector3? position, float? rotationZ, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        Lifecycle.BeginConstruction();
        try
        {
            var instance = prefab.Build();
            if (parent is not null)
            {
                instance.Transform.SetParent(parent, false);
            }

            if (position is { } p)
            {
                instance.Transform.Position = p;
            }

            if (rotationZ is { } r)
            {
                instance.Transform.RotationZ = r;
            }

            return instance;
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
    }

    /// <summary>
    /// Searches the active scene first, then the persistent one, and returns the first match with a
    /// parent tested before its children. Inactive objects are not found.
    /// </summary>
    internal GameObject? FindGameObject(string name)
    {
        return Search(Scenes.ActiveScene) ?? Search(Scenes.PersistentScene);

        GameObject? Search(Scene scene)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, name);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    internal GameObject? FindGameObjectWithTag(string tag)
    {
        foreach (var gameObject in AllObjects(includeInactive: false))
        {
            if (gameObject.Tag == tag)
            {
                return gameObject;
            }
        }

        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive)
        where T : Component
    {
        foreach (var gameObject in AllObjects(includeInactive))
        {
            var component = gameObject.GetComponent<T>();
            // When inactive ones are not wanted, a disabled behaviour is passed over as well;
            // components that are not behaviours have no such switch and always qualify.
            if (component is not null && (includeInactive || component is not Behaviour { Enabled: false }))
            {
                return component;
            }
        }

        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive)
        where T : Component
    {
        var results = new List<T>();
        foreach (var gameObject in AllObjects(includeInactive))
        {
            gameObject.GetComponents(results);
        }

        return results;
    }

    /// <summary>Every object of the active scene and the kept objects, depth first.</summary>
    internal IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        // Runs lazily over the live lists by index, so a change during the walk does not throw but
        // can shift which objects are visited. Callers that run scene code should gather their
        // results first, as ForEachBehaviour does.
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
        {
            for (var i = 0; i < scene.Roots.Count; i++)
            {
                foreach (var gameObject in Walk(scene.Roots[i], includeInactive))
                {
                    yield return gameObject;
                }
            }
        }
    }

    private static IEnumerable<GameObject> Walk(GameObject gameObject, bool includeInactive)
    {
        // Ending here skips the whole branch, since nothing below an inactive object is active in
        // the hierarchy. Destroyed objects are left out even when inactive ones are wanted; those
        // merely waiting to be destroyed are still returned.
        if (gameObject.IsDestroyed || (!includeInactive && !gameObject.ActiveInHierarchy))
        {
            yield break;
        }

        yield return gameObject;
        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            foreach (var child in Walk(children[i].GameObject, includeInactive))
            {
                yield return child;
            }
        }
    }

    private static GameObject? FindActive(GameObject gameObject, string name)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (gameObject.Name == name)
        {
            return gameObject;
        }

        foreach (var child in gameObject.Transform.ChildList)
        {
            var found = FindActive(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void ForEachBehaviour(Action<Behaviour> action)
    {
        // Gathered before any handler runs, because handlers may create, move or destroy objects.
        var behaviours = new List<Behaviour>();
        foreach (var gameObject in AllObjects(includeInactive: false))
        {
            gameObject.GetComponents(behaviours);
        }

        foreach (var behaviour in behaviours)
        {
            // Checked at call time, since an earlier handler may have destroyed this behaviour.
            // One that never awoke hears no app events.
            if (!behaviour.IsDestroyPending && behaviour.AwakeCalled)
            {
                try
                {
                    action(behaviour);
                }
                catch (Exception ex)
                {
                    Log.Error("Engine", $"{behaviour.GetType().Name} on '{behaviour.Name}' failed to handle an app event.", ex);
                }
            }
        }
    }

    private void AdvanceTime(float unscaledDeltaSeconds)
    {
        var time = TimeState;
        // NaN, infinite and negative deltas count as 0, so no clock here runs backwards or is
        // spoiled for good.
        var unscaled = float.IsFinite(unscaledDeltaSeconds) ? Math.Max(0f, unscaledDeltaSeconds) : 0f;
        time.UnscaledDeltaTime = unscaled;
        // The limit applies before the scale. With a maximum of 0.1 and a time scale of 2, a frame
        // of 0.5 s gives a DeltaTime of 0.2, while the unscaled clocks advance by the full 0.5.
        time.DeltaTime = Math.Min(unscaled, time.MaximumDeltaTime) * time.TimeScale;
        time.RealtimeSinceStartup += unscaled;
        time.UnscaledTime += unscaled;
        time.ScaledTime += time.DeltaTime;
        time.FrameCount++;
    }

    private void RunFixedSteps()
    {
        var time = TimeState;
        // Time shorter than a step carries over: with a step of 0.02, a DeltaTime of 0.05 runs two
        // steps and leaves 0.01 for the next frame. At a time scale of 0 nothing is added.
        time.FixedAccumulator += time.DeltaTime;
        var steps = 0;
        while (time.FixedAccumulator >= time.FixedDeltaTime)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                time.FixedAccumulator = 0; // too far behind: drop the rest rather than spiral
                break;
            }

            time.FixedAccumulator -= time.FixedDeltaTime;
            time.FixedTime += time.FixedDeltaTime;
            time.InFixedStep = true;
            try
            {
                for (var m = 0; m < modules.Count; m++)
                {
                    modules[m].FixedStep(time.FixedDeltaTime);
                }

                Behaviours.RunFixedUpdate();
            }
            finally
            {
                // Reset even when a hook throws, so later code is not taken to be inside a fixed
                // step. The coroutines resumed below already run with the flag off.
                time.InFixedStep = false;
            }

            Coroutines.ResumeAfterFixedStep();
            steps++;
        }
    }

    private void ProcessDestroys()
    {
        if (timedDestroys.Count > 0)
        {
            var now = TimeState.ScaledTime;
            // Goes backwards because RemoveAt shifts the entries behind it. Destroy with no delay
            // moves a due target into the pending list, which the loop below empties in the same
            // pass.
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = timedDestroys[i];
                if (now >= due)
                {
                    timedDestroys.RemoveAt(i);
                    Destroy(target, 0f);
                }
            }
        }

        // Destroying may request more destroys (OnDestroy handlers); they run in the same pass.
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            DestroyImmediate(pendingDestroys[i]);
        }

        pendingDestroys.Clear();
    }

    private void DestroyGameObject(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // Marked first, so a Destroy call from a handler during the teardown is ignored.
        // Deactivation follows while the object is still complete, ahead of any OnDestroy.
        gameObject.IsDestroyPending = true;
        if (gameObject.ActiveInHierarchy)
        {
            gameObject.SetActive(false);
        }

        var children = gameObject.Transform.ChildList;
        // Children go before the object's own components. The loop runs backwards because each
        // child detaches itself from this list as it is destroyed.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyGameObject(children[i].GameObject);
        }

        var components = gameObject.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            var component = components[i];
            FinishComponent(component);
        }

        gameObject.Transform.DetachFromParentForDestroy();
        gameObject.Scene.RemoveRoot(gameObject);
        // Set last: until the object is out of its parent and scene, it does not count as
        // destroyed.
        gameObject.IsDestroyed = true;
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyPending = true;
        if (component.AwakeCalled)
        {
            // The game object lives on, so no deactivation will disable this component; it has to
            // be done here, before OnDestroy. A component that never awoke gets neither call.
            component.InternalDisable();
        }

        FinishComponent(component);
        component.GameObject.RemoveComponent(component);
    }

    /// <summary>
    /// The final step for a component, whether it goes alone or with its object. The check on
    /// IsDestroyed keeps OnDestroy from running twice.
    /// </summary>
    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyPending = true;
        if (component is Behaviour behaviour)
        {
            // Stopped before OnDestroy, so nothing scheduled earlier can resume on a destroyed
            // behaviour.
            Coroutines.StopAll(behaviour);
            Invokes.Cancel(behaviour, null);
        }

        if (component.AwakeCalled)
        {
            try
            {
                component.InternalDestroy();
            }
            catch (Exception ex)
            {
                // A failing handler is logged and the component still counts as destroyed, so the
                // rest of the object's teardown goes on.
                Log.Error("Engine", $"OnDestroy of {component.GetType().Name} on '{component.Name}' failed.", ex);
            }
        }

        component.IsDestroyed = true;
    }
}

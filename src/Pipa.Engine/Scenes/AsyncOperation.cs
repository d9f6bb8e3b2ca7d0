using Pipa.Engine.Diagnostics;
using Pipa.Engine.Routines;

namespace Pipa.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 while loading; with
/// <see cref="AllowSceneActivation"/> false it waits there, and when allowed the scene switches at the
/// end of the frame, progress becomes 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(SceneDefinition scene)
    {
        Scene = scene;
    }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the operation is done.</summary>
    public event Action<AsyncOperation>? Completed;

    internal SceneDefinition Scene { get; }

    internal double LoadedSeconds { get; set; }

    internal bool Cancelled { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception ex)
        {
            // Scene code listens here at the very end of a frame; a fault must not stop the engine.
            Log.Error("Scenes", $"A listener of the finished loading of scene '{Scene.Name}' failed.", ex);
        }
    }
}

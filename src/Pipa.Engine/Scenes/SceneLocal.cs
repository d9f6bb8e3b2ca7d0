using System.Runtime.CompilerServices;
using Pipa.Engine.Core;

namespace Pipa.Engine.Scenes;

/// <summary>
/// A value kept once per loaded scene of the running engine: each scene gets a fresh one when something first
/// asks for it (while the scene is being built, or later), and it goes with the scene. Objects of one scene meet
/// through such a value without any of them being reachable from the next scene.
/// </summary>
/// <remarks>Reading needs no allocation once the scene has its value.</remarks>
public sealed class SceneLocal<T>
    where T : class, new()
{
    private readonly ConditionalWeakTable<Scene, T> values = new();

    /// <summary>The value of the active scene of the engine current on this thread.</summary>
    public T Value => values.GetValue(SceneManager.GetActiveScene(), static _ => new T());
}

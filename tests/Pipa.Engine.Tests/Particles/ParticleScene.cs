using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Particles;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Tests.Particles;

/// <summary>An engine with an empty portrait scene and a main camera at the origin (100 px per world unit).</summary>
internal sealed class ParticleScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public ParticleScene()
    {
        var scenes = new SceneRegistry().Add("Empty", ScreenOrientation.Portrait, static () => { });
        Host = new HeadlessHost(new EngineOptions { Scenes = scenes, RandomSeed = 7 });
        Host.LoadScene("Empty");
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }

    public DrawList DrawList => Host.Runtime.DrawList;

    /// <summary>
    /// A stopped system that plays nothing on its own: no play-on-awake, no rate, a long life and no speed.
    /// (Outside a scene build a new component wakes at once, so it played on awake before these settings; it is
    /// stopped again here.)
    /// </summary>
    public static ParticleSystem Quiet(string name = "fx", Vector2 at = default)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = new Vector3(at, 0f);
        var system = gameObject.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        system.Main.StartLifetime = 10f;
        system.Main.StartSpeed = 0f;
        system.Emission.RateOverTime = 0f;
        system.RandomSeed = 1234;
        system.Stop(behavior: StopBehavior.StopEmittingAndClear);
        return system;
    }

    public void Run(float seconds) => Host.Run(seconds, Frame);

    public void Frames(int frames) => Host.Step(frames, Frame);

    public void Dispose() => Host.Dispose();
}

/*
 * Measures a particle system held at its cap, with and without drawing. Setup builds it in a
 * headless engine and advances it to a steady population, and each benchmark call then moves that
 * same system on by one sixtieth of a second.
 */
using BenchmarkDotNet.Attributes;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Particles;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;

namespace Pipa.Bench.Particles;

/// <summary>A frame of a system holding 1000 live particles (every over-lifetime module on): the update, and its draw.</summary>
[MemoryDiagnoser]
public class ParticleUpdateBenchmark
{
    private readonly DrawList list = new();
    private HeadlessHost? host;
    private ParticleSystem? system;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Add("Effects", ScreenOrientation.Portrait, static () => { });
        host = new HeadlessHost(new EngineOptions { Scenes = scenes, RandomSeed = 1, BuildDrawList = false });
        host.LoadScene("Effects");
        system = BuildThousand();
        // 120 updates make two seconds, the longest particle lifetime, so the first particles have
        // expired and been replaced before measuring.
        for (var i = 0; i < 120; i++)
        {
            Update();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Update() => system!.Advance(1f / 60f);

    [Benchmark]
    public int UpdateAndDraw()
    {
        system!.Advance(1f / 60f);
        // The list is reused between calls; clearing it keeps the vertex count to a single draw.
        list.Clear();
        system.Draw(list, System.Numerics.Matrix3x2.CreateScale(100f));
        return list.VertexCount;
    }

    /// <summary>A system that keeps 1000 particles alive; built in the running engine.</summary>
    public static ParticleSystem BuildThousand()
    {
        var system = new GameObject("stars").AddComponent<ParticleSystem>();
        system.Main.MaxParticles = 1000;
        system.Main.StartLifetime = new FloatRange(1f, 2f);
        system.Main.StartSpeed = new FloatRange(0.5f, 8f);
        system.Main.GravityModifier = 0.75f;
        // At 7000 a second, about 117 particles per frame are on offer while only about a dozen
        // expire, so the cap of 1000 stays filled.
        system.Emission.RateOverTime = 7000f;
        system.ColorOverLifetime.Enabled = true;
        system.SizeOverLifetime.Enabled = true;
        system.RotationOverLifetime.Enabled = true;
        system.Play();
        return system;
    }
}

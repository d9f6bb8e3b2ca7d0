/*
 * Times a single fixed physics step on a crowded, walled table. Setup loads an empty scene,
 * installs the physics module, has BuildTable fill the scene and runs 100 steps ahead of the
 * measurement; Step then moves the kinematic body and advances the physics once. The step counter,
 * module and mover are fields because Setup creates them and each Step call carries on from the
 * state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Physics;
using Pipa.Engine.Scenes;

namespace Pipa.Bench.Physics;

/// <summary>
/// One physics step of a busy table: 30 dynamic bodies (balls and crates) bouncing without loss inside four
/// static walls, a static trigger and a kinematic mover dragged through it, so nothing ever sleeps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHost? host;
    private PhysicsModule? module;
    private Transform? mover;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Add("Table", ScreenOrientation.Portrait, static () => { });
        host = new HeadlessHost(new EngineOptions { Scenes = scenes, RandomSeed = 1, BuildDrawList = false });
        host.LoadScene("Table");
        module = PhysicsModule.Install(host.Runtime);
        mover = BuildTable(bodies: 30);
        // These steps let the bodies leave their starting grid and collide, so measurement begins
        // in the middle of the motion, with the counter at 100.
        for (var i = 0; i < 100; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Step()
    {
        step++;
        // The mover sweeps x between -3 and 3 along y = 0. A full cycle takes about 126 steps (2π
        // / 0.05), and one step shifts it by at most about 0.15.
        mover!.Position = new Vector3(MathF.Sin(step * 0.05f) * 3f, 0f, 0f);
        module!.FixedStep(0.02f);
    }

    /// <summary>Builds the table in the running engine; returns the mover's transform.</summary>
    public static Transform BuildTable(int bodies)
    {
        var bouncy = new PhysicsMaterial2D(friction: 0f, bounciness: 1f);
        Wall(new Vector2(0f, -6f), new Vector2(12f, 0.5f));
        Wall(new Vector2(0f, 6f), new Vector2(12f, 0.5f));
        Wall(new Vector2(-6f, 0f), new Vector2(0.5f, 12f));
        Wall(new Vector2(6f, 0f), new Vector2(0.5f, 12f));

        var goal = new GameObject("Goal");
        goal.AddComponent<BoxCollider2D>().IsTrigger = true;
        goal.GetComponent<BoxCollider2D>()!.Size = new Vector2(2f, 2f);

        var mover = new GameObject("mover");
        mover.AddComponent<CircleCollider2D>().Radius = 0.4f;
        mover.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;

        // A fixed seed gives the same starting velocities on each run, so results can be compared;
        // changing the order of the draws below changes the workload.
        var random = new Random(5);
        for (var i = 0; i < bodies; i++)
        {
            var body = new GameObject("body" + i);
            // Six bodies to a row, 1.8 apart: i = 14 has column 2 and row 2, so it starts at
            // (-0.9, -0.9), inside the trigger. Thirty bodies fill five rows up to y = 2.7. From i
            // = 36 on, y would be 6.3, past the top wall, so a larger count needs a tighter grid.
            body.Transform.Position = new Vector3(-4.5f + (i % 6 * 1.8f), -4.5f + (i / 6 * 1.8f), 0f);
            if (i % 2 == 0)
            {
                body.AddComponent<CircleCollider2D>().Radius = 0.3f;
            }
            else
            {
                body.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            }

            body.GetComponent<Collider2D>()!.SharedMaterial = bouncy;
            var rigidbody = body.AddComponent<Rigidbody2D>();
            rigidbody.GravityScale = 0f;
            rigidbody.AngularDrag = 0f;
            rigidbody.Velocity = new Vector2((float)(random.NextDouble() * 8.0) - 4f, (float)(random.NextDouble() * 8.0) - 4f);
        }

        return mover.Transform;

        static void Wall(Vector2 at, Vector2 size)
        {
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(at, 0f);
            wall.AddComponent<BoxCollider2D>().Size = size;
        }
    }
}

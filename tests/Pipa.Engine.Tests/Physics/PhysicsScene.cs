/*
 * Sets up a headless engine with physics for one test and builds the objects that the tests need.
 * A test constructs it first, then calls the static helpers, which create their GameObjects
 * without being handed a scene, and then advances time with Steps. Disposing it disposes the host,
 * so tests hold it in a using declaration.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Physics;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Tests.Physics;

/// <summary>An engine with an empty scene loaded, stepped one physics step (0.02 s) per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene(bool buildDrawList = false)
    {
        var scenes = new SceneRegistry().Add("Empty", ScreenOrientation.Portrait, static () => { });
        Host = new HeadlessHost(new EngineOptions { Scenes = scenes, RandomSeed = 1, BuildDrawList = buildDrawList });
        Host.LoadScene("Empty");
        // Installed last, as it needs the runtime of a host that already exists.
        Module = PhysicsModule.Install(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public PhysicsModule Module { get; }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public void Steps(int steps) => Host.Step(steps, Step);

    public static GameObject Object(string name, Vector2 position, float rotation = 0f, Vector2? scale = null, float z = 0f)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = new Vector3(position, z);
        gameObject.Transform.LocalRotationZ = rotation;
        // Without a scale the transform keeps its own. With one, z is set to 1, since the given
        // vector has x and y only.
        if (scale is { } s)
        {
            gameObject.Transform.LocalScale = new Vector3(s, 1f);
        }

        return gameObject;
    }

    public static BoxCollider2D Box(string name, Vector2 position, Vector2 size, bool trigger = false, int layer = 0, float z = 0f)
    {
        var gameObject = Object(name, position, z: z);
        // The layer is set before the collider is added, so the collider starts out on the right
        // one.
        gameObject.Layer = layer;
        var box = gameObject.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleCollider2D Ball(string name, Vector2 position, float radius, RigidbodyType2D? body = RigidbodyType2D.Dynamic)
    {
        var gameObject = Object(name, position);
        var circle = gameObject.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        // Null leaves the circle without a Rigidbody2D, as a bare collider. That differs from
        // passing RigidbodyType2D.Static, which does add a body.
        if (body is { } type)
        {
            gameObject.AddComponent<Rigidbody2D>().BodyType = type;
        }

        return circle;
    }

    public void Dispose() => Host.Dispose();
}

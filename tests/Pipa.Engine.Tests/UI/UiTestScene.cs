/*
 * Hosts UI tests on a headless engine: Build creates the host, installs the UI, loads one scene
 * filled by the test's callback and returns the wrapper that owns the host. Press, MoveTo and
 * Release pass on a pointer event and then run a frame so that the UI can handle it; Drag chains
 * them. DrawnArea and DrawnBounds measure the geometry in the current draw list. The caller must
 * dispose the instance, which disposes the host.
 */
using System.Numerics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;

namespace Pipa.Engine.Tests.UI;

/// <summary>A headless engine with the UI installed and one scene holding a full-screen canvas built by the test.</summary>
internal sealed class UiTestScene : IDisposable
{
    private UiTestScene(HeadlessHost host, EventSystem events)
    {
        Host = host;
        Events = events;
    }

    public HeadlessHost Host { get; }

    public EventSystem Events { get; }

    public DrawList DrawList => Host.Runtime.DrawList;

    /// <summary>Builds the scene (portrait 720×1280 unless told otherwise) and runs it until its behaviours have started.</summary>
    public static UiTestScene Build(Action<RectTransform> build, ScreenOrientation orientation = ScreenOrientation.Portrait)
    {
        // An exception from the callback is kept here and passed on after loading as the inner
        // exception, so a broken setup fails the test with its real cause.
        Exception? failure = null;
        var scenes = new SceneRegistry().Add("Ui", orientation, () =>
        {
            try
            {
                build(UiFactory.CreateCanvas("Canvas").RectTransform);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        });
        // A fixed clock start and random seed keep runs repeatable.
        var host = new HeadlessHost(new EngineOptions { Scenes = scenes, Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0)), RandomSeed = 1 });
        var events = UiModule.Install(host.Runtime);
        host.LoadScene("Ui");
        if (failure is not null)
        {
            // The caller receives no instance to dispose in this case, so the host is released
            // here.
            host.Dispose();
            throw new InvalidOperationException("The test scene failed to build.", failure);
        }

        return new UiTestScene(host, events);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Vector2 at) => Host.Tap(at);

    public void Press(Vector2 at, int finger = 0)
    {
        Host.Input.PointerDown(finger, at);
        Host.Step();
    }

    public void MoveTo(Vector2 at, int finger = 0)
    {
        Host.Input.PointerMove(finger, at);
        Host.Step();
    }

    public void Release(Vector2 at, int finger = 0)
    {
        Host.Input.PointerUp(finger, at);
        Host.Step();
    }

    /// <summary>Presses, moves in even steps (one a frame) and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (var i = 1; i <= frames; i++)
        {
            // The cast avoids integer division. The last fraction is exactly 1, so the final move
            // lands on the end point before the release.
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        }

        Release(to);
    }

    /// <summary>The area and centroid of all triangles drawn this frame.</summary>
    public (float Area, Vector2 Centroid) DrawnArea()
    {
        var vertices = DrawList.Vertices;
        var indices = DrawList.Indices;
        var area = 0f;
        var weighted = Vector2.Zero;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            // Half the cross product of two edges. The absolute value makes the winding
            // irrelevant, and overlapping triangles each count in full.
            var triangle = MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
            area += triangle;
            weighted += (a + b + c) / 3f * triangle;
        }

        // A frame without area yields a zero centroid instead of a division by zero.
        return (area, area > 0f ? weighted / area : Vector2.Zero);
    }

    /// <summary>The screen bounding box of the vertices drawn this frame.</summary>
    public Rect DrawnBounds()
    {
        var vertices = DrawList.Vertices;
        // Starting from the extremes lets the first vertex set both corners. With no vertices they
        // stay inverted, so the box has a meaning only when something was drawn.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }

        return Rect.FromMinMax(min, max);
    }

    public void Dispose() => Host.Dispose();
}

/*
 * Checks that an engine frame with a hundred moving sprites, ten coroutines and two held touches
 * allocates nothing on the test's thread. The test builds the scene, runs 120 frames so that
 * first-time work is over, then hands the same Frame function to AllocationMeter. The asserts
 * after the measurement show that updates, drawing and coroutines really ran, because an idle
 * scene would allocate nothing either.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using EngineInput = Pipa.Engine.Input.Input;

namespace Pipa.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class FrameAllocationTests
{
    [Fact]
    public void A_steady_scene_of_a_hundred_busy_objects_makes_no_garbage()
    {
        using var engine = new TestEngine();
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var atlas = Sprite.FromTexture(new Texture2D(16, 16, "atlas"));
        var spinners = new List<Spinner>();
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("object " + i);
            var spinner = go.AddComponent<Spinner>();
            spinners.Add(spinner);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = atlas;
            // Neighbours in creation order get different sorting orders, 0 to 6 in turn, so
            // sorting has work to do.
            renderer.SortingOrder = i % 7;
            // True for i = 0, 20, 40, 60 and 80, which gives five spinners with two coroutines
            // each.
            if (i % 20 == 0)
            {
                spinner.StartCoroutine(spinner.Blink());
                spinner.StartCoroutine(spinner.Tick());
            }
        }

        // A finger held on the screen, moving, and read every frame the way scene code reads it.
        spinners[0].GameObject.AddComponent<TouchReader>();
        engine.Runtime.InputSystem.PointerOverUi = static finger => finger == 0;
        engine.Runtime.InputSystem.PointerDown(0, new Vector2(100f, 100f));
        engine.Runtime.InputSystem.PointerDown(1, new Vector2(200f, 100f));
        var frame = 0;
        void Frame()
        {
            // Finger 0 sweeps x from 100 to 149 and jumps back, while finger 1 is never moved and
            // can report Stationary.
            engine.Runtime.InputSystem.PointerMove(0, new Vector2(100f + (frame++ % 50), 100f));
            engine.Step();
        }

        // Start calls and the growth of buffers belong to these frames, not to the measured ones.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        Assert.Equal(0, AllocationMeter.QuietestRun(Frame));
        // 120 warm-up frames plus at least one run of 100 make 220; the meter stops early once a
        // run allocates nothing.
        Assert.All(spinners, static s => Assert.True(s.Updates >= 220));
        // A sprite is a quad of four vertices, so this counts 100 sprites drawn in the last frame.
        Assert.Equal(100, engine.Runtime.DrawList.VertexCount / 4);
        Assert.True(spinners[0].Blinks >= 8);
    }

    private sealed class TouchReader : Behaviour
    {
        public int Seen { get; private set; }

        protected override void Update()
        {
            // Each query runs in every frame, so one that allocates would show up in the measured
            // bytes.
            Seen += EngineInput.AnyPressThisFrame ? 1 : 0;
            Seen += EngineInput.IsPointerOverUi() ? 1 : 0;
            Seen += EngineInput.GetMouseButton(0) && EngineInput.TouchCount == 2 ? 1 : 0;
            Seen += EngineInput.GetTouch(1).Phase == TouchPhase.Stationary ? 1 : 0;
            Seen += EngineInput.GetKey(Key.Space) || EngineInput.AnyKeyDown ? 1 : 0;
        }
    }

    private sealed class Spinner : Behaviour
    {
        private static readonly WaitForSeconds BlinkPause = new(0.25f);

        public int Updates { get; private set; }

        public int Blinks { get; private set; }

        public IEnumerator Blink()
        {
            while (true)
            {
                yield return BlinkPause;
                Blinks++;
            }
        }

        public IEnumerator Tick()
        {
            while (true)
            {
                // Resumes at three different points of the loop in turn: after a frame, at the end
                // of a frame and after a fixed step.
                yield return null;
                yield return WaitForEndOfFrame.Instance;
                yield return WaitForFixedUpdate.Instance;
            }
        }

        protected override void Update()
        {
            Updates++;
            Transform.LocalRotationZ += 90f * Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(Time.TimeSinceStart), 0f, 0f);
        }

        protected override void FixedUpdate() => Transform.LocalScale = Vector3.One * (1f + (0.1f * MathF.Sin(Time.TimeSinceStart)));

        protected override void LateUpdate()
        {
        }
    }
}

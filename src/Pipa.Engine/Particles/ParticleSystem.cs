using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Particles;

/// <summary>
/// An emitter of small sprites (white quads when it has no sprite) that lives and draws in the world.
/// It runs in its own Update on scaled time (or unscaled, see <see cref="MainModule.UseUnscaledTime"/>) and keeps
/// its particles in one struct array that grows in steps up to <see cref="MainModule.MaxParticles"/>, so a running
/// system makes no garbage.
/// <para>
/// States: stopped, playing, paused. <see cref="Play"/> starts a cycle (or resumes a paused system).
/// <see cref="Stop"/> with <see cref="StopBehavior.StopEmitting"/> ends emission at once
/// (<see cref="IsEmitting"/> turns false) while the particles already out fly on; <see cref="IsPlaying"/> stays
/// true until the last of them dies and the system becomes stopped. A one-shot system (no loop) does the same when
/// its cycle ends. <see cref="Emit"/> on a stopped system plays it without emission, so the emitted particles live
/// out their lives. Switching the object off clears the particles; switching it on plays again when
/// <see cref="MainModule.PlayOnAwake"/> is set.
/// </para>
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;
    private const int InitialCapacity = 32;

    private Particle[] particles = [];
    private int count;
    private int[] burstCycles = [];
    private State state;
    private bool emitting;
    private float time;
    private float rateAccumulator;
    private ParticleRandom random;
    private Matrix3x2 world = Matrix3x2.Identity;
    private Vector2 gravityStep;
    private Sprite? white;

    public ParticleSystem()
    {
        Main = new MainModule(this);
        Emission = new EmissionModule(this);
    }

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    public MainModule Main { get; }

    public EmissionModule Emission { get; }

    public ShapeModule Shape { get; } = new();

    public ColorOverLifetimeModule ColorOverLifetime { get; } = new();

    public SizeOverLifetimeModule SizeOverLifetime { get; } = new();

    public RotationOverLifetimeModule RotationOverLifetime { get; } = new();

    /// <summary>The picture of every particle; null draws white quads (tinted by the colour).</summary>
    public Sprite? Sprite { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public bool IsPlaying => state == State.Playing;

    public bool IsPaused => state == State.Paused;

    public bool IsStopped => state == State.Stopped;

    /// <summary>New particles come out as time passes (false once stopped, after a one-shot cycle, and after Emit on a stopped system).</summary>
    public bool IsEmitting => emitting && state != State.Stopped;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Seed of this system's random draws; set it to replay the same particles.</summary>
    public uint RandomSeed
    {
        set => random = new ParticleRandom(value);
    }

    public override Rect WorldBounds
    {
        get
        {
            if (count == 0)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0f, 0f);
            }

            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            for (var i = 0; i < count; i++)
            {
                ref readonly var particle = ref particles[i];
                var half = new Vector2(SizeOf(particle) * 0.5f);
                min = Vector2.Min(min, particle.Position - half);
                max = Vector2.Max(max, particle.Position + half);
            }

            if (Main.SimulationSpace == ParticleSimulationSpace.World)
            {
                return Rect.FromMinMax(min, max);
            }

            var m = Transform.WorldMatrix;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(max, m);
            var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
            var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Starts a new cycle, or resumes a paused system; a system already playing and emitting carries on.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForChildren(static s => s.PlaySelf());
        }
    }

    public void Stop(bool withChildren = true, StopBehavior behavior = StopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren)
        {
            ForChildren(behavior == StopBehavior.StopEmitting ? static s => s.StopSelf(StopBehavior.StopEmitting) : static s => s.StopSelf(StopBehavior.StopEmittingAndClear));
        }
    }

    /// <summary>Freezes the particles where they are; <see cref="Play"/> resumes.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (withChildren)
        {
            ForChildren(static s => s.PauseSelf());
        }
    }

    /// <summary>Removes every live particle; the state is kept (a playing, emitting system goes on emitting).</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren)
        {
            ForChildren(static s => s.count = 0);
        }
    }

    /// <summary>Adds <paramref name="particles"/> particles now (fewer when the system is full), whatever the state.</summary>
    public void Emit(int particles)
    {
        if (particles <= 0)
        {
            return;
        }

        CaptureTransform();
        for (var i = 0; i < particles && Spawn(0f); i++)
        {
        }

        if (state == State.Stopped && count > 0)
        {
            state = State.Playing;
            emitting = false;
        }
    }

    /// <summary>
    /// Runs the system ahead by <paramref name="seconds"/> at once (from a fresh start when <paramref name="restart"/>)
    /// and leaves it paused there; <see cref="Play"/> carries on from that point.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        SimulateSelf(seconds, restart);
        if (withChildren)
        {
            ForChildren(s => s.SimulateSelf(seconds, restart));
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        var n = Math.Min(buffer.Length, count);
        particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Main.PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopSelf(StopBehavior.StopEmittingAndClear);
    }

    protected override void Update()
    {
        if (state != State.Playing)
        {
            return;
        }

        var dt = Main.UseUnscaledTime ? Timing.Time.UnscaledDeltaTime : Timing.Time.DeltaTime;
        Advance(dt * Main.SimulationSpeed);
    }

    protected internal override void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        if (count == 0)
        {
            return;
        }

        var sprite = Sprite ?? (white ??= EngineRuntime.Require().Assets.White);
        var texture = sprite.Texture;
        var uv = sprite.Uv;
        var size = sprite.WorldSize;
        var longer = MathF.Max(size.X, size.Y);
        var aspect = longer > 0f ? size / longer : Vector2.One;
        var toScreen = Main.SimulationSpace == ParticleSimulationSpace.Local ? Transform.WorldMatrix * worldToScreen : worldToScreen;
        var colorOverLife = ColorOverLifetime.Enabled ? ColorOverLifetime.Gradient : null;
        var blend = Blend;

        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var color = colorOverLife is null ? p.StartColor : p.StartColor * colorOverLife.Evaluate(p.NormalizedAge);
            var side = SizeOf(p);
            if (color.A <= 0f || side <= 0f)
            {
                continue;
            }

            var (sin, cos) = MathF.SinCos(p.Rotation * MathUtil.Deg2Rad);
            var hx = side * 0.5f * aspect.X;
            var hy = side * 0.5f * aspect.Y;
            var center = Vector2.Transform(p.Position, toScreen);
            var ax = Vector2.TransformNormal(new Vector2(cos * hx, sin * hx), toScreen);
            var ay = Vector2.TransformNormal(new Vector2(-sin * hy, cos * hy), toScreen);
            list.AddQuad(texture, center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay, uv, color, blend);
        }
    }

    /// <summary>Moves the system on by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    internal void Advance(float dt)
    {
        if (dt > 0f)
        {
            CaptureTransform();
            UpdateParticles(dt);
            if (emitting)
            {
                EmitOverTime(dt);
            }
        }

        if (!emitting && count == 0 && state == State.Playing)
        {
            state = State.Stopped;
        }
    }

    internal void OnMaxParticlesChanged()
    {
        var max = Main.MaxParticles;
        if (count > max)
        {
            count = max;
        }

        if (particles.Length > max)
        {
            Array.Resize(ref particles, max);
        }
    }

    internal void OnBurstsChanged()
    {
        if (burstCycles.Length != Emission.BurstCount)
        {
            burstCycles = new int[Emission.BurstCount];
        }

        // New bursts count from the present moment: those already behind in this cycle wait for the next.
        var bursts = Emission.Bursts;
        for (var i = 0; i < bursts.Length; i++)
        {
            burstCycles[i] = CyclesBefore(bursts[i], time);
        }
    }

    private static int CyclesBefore(in ParticleBurst burst, float t)
    {
        if (t <= burst.Time)
        {
            return 0;
        }

        var interval = Math.Max(burst.Interval, 1e-4f);
        var passed = (int)MathF.Floor((t - burst.Time) / interval) + 1;
        return burst.Cycles > 0 ? Math.Min(passed, burst.Cycles) : passed;
    }

    private void PlaySelf()
    {
        if (state == State.Paused)
        {
            state = State.Playing;
            return;
        }

        if (state == State.Playing && emitting)
        {
            return;
        }

        time = 0f;
        rateAccumulator = 0f;
        Array.Clear(burstCycles);
        emitting = true;
        state = State.Playing;
    }

    private void StopSelf(StopBehavior behavior)
    {
        emitting = false;
        time = 0f;
        rateAccumulator = 0f;
        if (behavior == StopBehavior.StopEmittingAndClear)
        {
            count = 0;
        }

        if (count == 0)
        {
            state = State.Stopped;
        }
    }

    private void PauseSelf()
    {
        if (state == State.Playing)
        {
            state = State.Paused;
        }
    }

    private void SimulateSelf(float seconds, bool restart)
    {
        if (restart)
        {
            count = 0;
            time = 0f;
            rateAccumulator = 0f;
            Array.Clear(burstCycles);
            emitting = true;
        }

        state = State.Playing;
        const float Slice = 1f / 30f;
        var left = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        while (left > 0f && state == State.Playing)
        {
            var step = MathF.Min(Slice, left);
            Advance(step);
            left -= step;
        }

        if (state == State.Playing)
        {
            state = State.Paused;
        }
    }

    private void ForChildren(Action<ParticleSystem> action) => VisitChildren(Transform, action);

    private static void VisitChildren(Core.Transform parent, Action<ParticleSystem> action)
    {
        var children = parent.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (child.GameObject.GetComponent<ParticleSystem>() is { } system)
            {
                action(system);
            }

            VisitChildren(child, action);
        }
    }

    private void CaptureTransform()
    {
        world = Transform.WorldMatrix;
        var pull = new Vector2(0f, -Gravity * Main.GravityModifier);
        if (Main.SimulationSpace == ParticleSimulationSpace.Local && pull != Vector2.Zero)
        {
            // Gravity pulls down in the world, whichever way the emitter is turned.
            pull = Matrix3x2.Invert(world, out var inverse) ? Vector2.TransformNormal(pull, inverse) : Vector2.Zero;
        }

        gravityStep = pull;
    }

    private void UpdateParticles(float dt)
    {
        var pull = gravityStep * dt;
        var spin = RotationOverLifetime.Enabled;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            ref var p = ref particles[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            if (spin)
            {
                p.Rotation += p.AngularVelocity * dt;
            }

            if (write != read)
            {
                particles[write] = p;
            }

            write++;
        }

        count = write;
    }

    /// <summary>Emits by rate and bursts over <paramref name="dt"/>, splitting it where the cycle ends.</summary>
    private void EmitOverTime(float dt)
    {
        var duration = Main.Duration;
        var left = dt;
        var wraps = 0;
        while (left > 0f && emitting)
        {
            var step = MathF.Min(left, MathF.Max(0f, duration - time)); // the duration may have shrunk under the clock
            left -= step;
            EmitSpan(time, step, left);
            time += step;
            if (time < duration)
            {
                break;
            }

            if (!Main.Loop)
            {
                time = duration;
                emitting = false;
                break;
            }

            time = 0f;
            Array.Clear(burstCycles);
            if (++wraps > 1000)
            {
                left = 0f; // an absurdly long frame: the rest of it is skipped
            }
        }
    }

    /// <summary>
    /// Emits what falls in [<paramref name="from"/>, from + <paramref name="step"/>) of the cycle. Each particle is
    /// aged by the time between its moment of birth and the frame's end (<paramref name="after"/> is what remains of
    /// the frame past this span), so a steady rate gives an even stream rather than clumps per frame.
    /// </summary>
    private void EmitSpan(float from, float step, float after)
    {
        if (!Emission.Enabled)
        {
            return;
        }

        var to = from + step;
        var bursts = Emission.Bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            ref readonly var burst = ref bursts[b];
            var interval = Math.Max(burst.Interval, 1e-4f);
            while (burst.Cycles <= 0 || burstCycles[b] < burst.Cycles)
            {
                var at = burst.Time + (burstCycles[b] * interval);
                if (at >= to || at >= Main.Duration)
                {
                    break;
                }

                burstCycles[b]++;
                for (var i = 0; i < burst.Count; i++)
                {
                    Spawn(to - at + after);
                }
            }
        }

        rateAccumulator += Emission.RateOverTime * step;
        var n = (int)rateAccumulator;
        if (n <= 0)
        {
            return;
        }

        rateAccumulator -= n;
        for (var i = 0; i < n; i++)
        {
            var bornAt = step * (i + 1) / n;
            if (!Spawn(step - bornAt + after))
            {
                rateAccumulator = 0f; // full: the backlog is dropped, not saved up
                break;
            }
        }
    }

    private bool Spawn(float age)
    {
        var max = Main.MaxParticles;
        if (count >= max)
        {
            return false;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(max, Math.Max(InitialCapacity, particles.Length * 2)));
        }

        if (!random.IsSeeded)
        {
            random = new ParticleRandom((uint)(EngineRuntime.Current?.Random.Next() ?? Environment.TickCount));
        }

        var main = Main;
        Shape.Sample(ref random, out var position, out var direction);
        if (main.SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector2.Transform(position, world);
            var turned = Vector2.TransformNormal(direction, world);
            direction = turned.LengthSquared() > 1e-12f ? Vector2.Normalize(turned) : direction;
        }

        ref var p = ref particles[count++];
        p.Lifetime = Math.Max(1e-4f, main.StartLifetime.Lerp(random.Next()));
        p.StartSize = main.StartSize.Lerp(random.Next());
        p.Rotation = main.StartRotation.Lerp(random.Next());
        p.StartColor = main.StartColor.IsConstant ? main.StartColor.Min : main.StartColor.Lerp(random.Next());
        p.AngularVelocity = RotationOverLifetime.AngularVelocity.Lerp(random.Next());
        p.Velocity = direction * main.StartSpeed.Lerp(random.Next());
        p.Position = position;
        p.Age = 0f;
        if (age > 0f)
        {
            // Born earlier within this frame: catch up on the time it has already lived.
            p.Age = age;
            p.Position += (p.Velocity * age) + (gravityStep * (0.5f * age * age));
            p.Velocity += gravityStep * age;
            if (RotationOverLifetime.Enabled)
            {
                p.Rotation += p.AngularVelocity * age;
            }
        }

        return true;
    }

    private float SizeOf(in Particle p) =>
        SizeOverLifetime.Enabled ? p.StartSize * SizeOverLifetime.Curve.Evaluate(p.NormalizedAge) : p.StartSize;
}

using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A particle effect whose look at playback time t is computed from its settings and seed alone: every particle's
/// birth, path and colour are functions of t, nothing is accumulated from frame to frame. Reaching a time forwards,
/// backwards or by a jump shows the same particles, so an effect can be rewound exactly and for free.
/// Particles start at the object's position and turn with it; gravity pulls in world space.
/// </summary>
public sealed class ParticleSystem : Component, IRenderable
{
    private readonly List<ParticleSystem> children = new();
    private ParticleSystemSettings settings = new();
    private Particle[] scratch = Array.Empty<Particle>();
    private bool childrenFound;
    private bool started;
    private bool playing;
    private float time;
    private float stopTime = float.PositiveInfinity;
    private uint seed;

    public ParticleSystemSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// When true (the default) a new seed is drawn whenever the system starts afresh from <see cref="Play"/>;
    /// <see cref="Simulate"/> keeps the current seed, so scrubbing an effect never changes its particles.
    /// </summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    /// <summary>The seed every particle's random values come from. Setting it changes the effect at once.</summary>
    public uint RandomSeed
    {
        get => seed;
        set => seed = value;
    }

    /// <summary>Playback time in seconds since the system (re)started.</summary>
    public float Time => time;

    /// <summary>True while the system advances with the engine's frame time.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while particles are shown but time does not advance (after <see cref="Simulate"/> or <see cref="Pause"/>).</summary>
    public bool IsPaused => started && !playing;

    /// <summary>True while the system shows nothing and will show nothing until played or simulated.</summary>
    public bool IsStopped => !started;

    /// <summary>True while new particles are still being born at the current time.</summary>
    public bool IsEmitting => started && time < EmissionEnd;

    public int RenderQueue { get; set; } = Material.TransparentQueue;

    public bool IsVisible => IsActiveAndEnabled && started;

    /// <summary>Particle systems on objects below this one that are not below another system (found on first use).</summary>
    public IReadOnlyList<ParticleSystem> Children
    {
        get
        {
            EnsureChildren();
            return children;
        }
    }

    /// <summary>How many particles are alive at the current time.</summary>
    public int ParticleCount => Collect(Span<Particle>.Empty, countOnly: true);

    private float EmissionEnd => settings.Looping ? stopTime : MathF.Min(settings.Duration, stopTime);

    private float MaxLifetime => MathF.Max(settings.LifetimeMin, settings.LifetimeMax);

    /// <summary>Starts (or resumes) advancing with the frame time. A stopped system starts from time 0.</summary>
    public void Play(bool withChildren = true)
    {
        if (!started)
        {
            if (UseAutoRandomSeed)
            {
                seed = DrawSeed();
            }

            time = 0f;
            stopTime = float.PositiveInfinity;
            started = true;
        }

        playing = true;
        if (withChildren)
        {
            EnsureChildren();
            foreach (var child in children)
            {
                child.Play(true);
            }
        }
    }

    /// <summary>Holds the particles where they are.</summary>
    public void Pause(bool withChildren = true)
    {
        playing = false;
        if (withChildren)
        {
            EnsureChildren();
            foreach (var child in children)
            {
                child.Pause(true);
            }
        }
    }

    /// <summary>
    /// Stops emitting; the particles alive go on to the end of their lives while the system plays. With
    /// <paramref name="clear"/> they go at once and the system is stopped.
    /// </summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (clear)
        {
            ResetToStopped();
        }
        else if (started)
        {
            stopTime = MathF.Min(stopTime, time);
        }

        if (withChildren)
        {
            EnsureChildren();
            foreach (var child in children)
            {
                child.Stop(true, clear);
            }
        }
    }

    /// <summary>Removes every particle and stops the system.</summary>
    public void Clear(bool withChildren = true) => Stop(withChildren, clear: true);

    /// <summary>
    /// Moves playback by <paramref name="t"/> seconds, from time 0 when <paramref name="restart"/>, and leaves the
    /// system paused there. Time never goes below 0; a non-finite <paramref name="t"/> counts as 0.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        if (!float.IsFinite(t))
        {
            t = 0f;
        }

        if (restart || !started)
        {
            time = 0f;
            stopTime = float.PositiveInfinity;
            started = true;
        }

        time = MathF.Max(0f, time + t);
        playing = false;
        if (withChildren)
        {
            EnsureChildren();
            foreach (var child in children)
            {
                child.Simulate(t, true, restart);
            }
        }
    }

    /// <summary>Writes the particles alive now into <paramref name="buffer"/> and returns how many were written.</summary>
    public int GetParticles(Span<Particle> buffer) => Collect(buffer, countOnly: false);

    /// <summary>Looks for child systems again (after objects below were added or removed).</summary>
    public void RefreshChildren() => childrenFound = false;

    public void Draw(IDrawContext context)
    {
        ReserveScratch();
        var n = Collect(scratch, countOnly: false);
        for (var i = 0; i < n; i++)
        {
            ref readonly var p = ref scratch[i];
            context.DrawBillboard(p.Position, p.Size, p.Color);
        }
    }

    protected internal override void Awake()
    {
        seed = DrawSeed();
    }

    protected internal override void Start()
    {
        // The object's hierarchy is built by now: find the systems below while the scene loads, not at first use;
        // and the buffer its particles are drawn from, before the frame that first shows them (a hit's burst).
        EnsureChildren();
        ReserveScratch();
        if (settings.PlayOnAwake && !started)
        {
            Play(false);
        }
    }

    protected internal override void Update()
    {
        if (!playing)
        {
            return;
        }

        var dt = GameObject.Runtime.Time.FrameDeltaTime;
        time += dt > 0f ? dt : 0f;
        if (time >= EmissionEnd + MaxLifetime)
        {
            ResetToStopped();
        }
    }

    protected internal override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected internal override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);

    private void ReserveScratch()
    {
        var max = Math.Max(0, settings.MaxParticles);
        if (scratch.Length < max)
        {
            scratch = new Particle[max];
        }
    }

    private static uint DrawSeed() => (uint)Random.Shared.Next();

    private static void Basis(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, axis));
        v = Vector3.Cross(axis, u);
    }

    private void ResetToStopped()
    {
        started = false;
        playing = false;
        time = 0f;
        stopTime = float.PositiveInfinity;
    }

    private void EnsureChildren()
    {
        if (childrenFound)
        {
            return;
        }

        childrenFound = true;
        children.Clear();
        var found = new List<ParticleSystem>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var system in found)
        {
            if (system != this && NearestSystemAbove(system) == this)
            {
                children.Add(system);
            }
        }
    }

    private static ParticleSystem? NearestSystemAbove(ParticleSystem system)
    {
        for (var t = system.Transform.Parent; t != null; t = t.Parent)
        {
            var above = t.GameObject.GetComponent<ParticleSystem>();
            if (above != null)
            {
                return above;
            }
        }

        return null;
    }

    private int Collect(Span<Particle> buffer, bool countOnly)
    {
        if (!started)
        {
            return 0;
        }

        var s = settings;
        var cap = countOnly ? Math.Max(0, s.MaxParticles) : Math.Min(buffer.Length, Math.Max(0, s.MaxParticles));
        var end = EmissionEnd;
        var maxLife = MaxLifetime;
        var count = 0;
        var axis = s.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(s.Direction) : Vector3.UnitY;
        Basis(axis, out var u, out var v);
        var frame = new Frame(Transform.Position, Transform.Rotation, axis, u, v, MathF.Cos(Math.Clamp(s.ConeAngle, 0f, 180f) * (MathF.PI / 180f)));

        if (s.RateOverTime > 0f && float.IsFinite(s.RateOverTime))
        {
            var rate = s.RateOverTime;
            var first = (long)MathF.Max(0f, MathF.Floor((time - maxLife) * rate));
            for (var i = first; count < cap; i++)
            {
                var born = i / rate;
                if (born >= time || born >= end)
                {
                    break;
                }

                Emit(buffer, countOnly, ref count, (uint)i, time - born, in frame);
            }
        }

        var bursts = s.Bursts;
        var duration = s.Duration > 0f ? s.Duration : 1f;
        for (var b = 0; b < bursts.Count && count < cap; b++)
        {
            var burst = bursts[b];
            if (burst.Count <= 0 || burst.Time < 0f || burst.Time > duration)
            {
                continue;
            }

            var firstCycle = 0L;
            var lastCycle = 0L;
            if (s.Looping)
            {
                firstCycle = (long)MathF.Max(0f, MathF.Floor((time - maxLife - burst.Time) / duration));
                lastCycle = (long)MathF.Floor((time - burst.Time) / duration);
            }

            for (var c = firstCycle; c <= lastCycle && count < cap; c++)
            {
                var born = (c * duration) + burst.Time;
                if (born >= time || born >= end)
                {
                    continue;
                }

                for (var k = 0; k < burst.Count && count < cap; k++)
                {
                    var id = 0x80000000u | (uint)((b * 7919) + (c * 104729) + (k * 31) + k);
                    Emit(buffer, countOnly, ref count, id, time - born, in frame);
                }
            }
        }

        return count;
    }

    private void Emit(Span<Particle> buffer, bool countOnly, ref int count, uint id, float age, in Frame frame)
    {
        var s = settings;
        var lifetime = ParticleRandom.Range(seed, id, 0, s.LifetimeMin, s.LifetimeMax);
        if (!(age < lifetime))
        {
            return;
        }

        if (!countOnly)
        {
            var speed = ParticleRandom.Range(seed, id, 1, s.SpeedMin, s.SpeedMax);
            var size = ParticleRandom.Range(seed, id, 2, s.SizeMin, s.SizeMax);
            var cosTheta = 1f - (ParticleRandom.Value(seed, id, 3) * (1f - frame.CosCone));
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var phi = ParticleRandom.Value(seed, id, 4) * (2f * MathF.PI);
            var dir = (frame.Axis * cosTheta) + (frame.U * (sinTheta * MathF.Cos(phi))) + (frame.V * (sinTheta * MathF.Sin(phi)));
            var offset = Vector3.Zero;
            if (s.ShapeRadius > 0f)
            {
                var r = s.ShapeRadius * MathF.Cbrt(ParticleRandom.Value(seed, id, 5));
                var z = (2f * ParticleRandom.Value(seed, id, 6)) - 1f;
                var a = ParticleRandom.Value(seed, id, 7) * (2f * MathF.PI);
                var ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
                offset = new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), z) * r;
            }

            var local = offset + (dir * (speed * age));
            var position = frame.Origin + Vector3.Transform(local, frame.Rotation) + (s.Gravity * (0.5f * age * age));
            var f = age / lifetime;
            var shownSize = size * (1f + ((s.EndSizeFactor - 1f) * f));
            buffer[count] = new Particle((int)id, position, shownSize, Color.Lerp(s.StartColor, s.EndColor, f), age, lifetime);
        }

        count++;
    }

    private readonly record struct Frame(Vector3 Origin, Quaternion Rotation, Vector3 Axis, Vector3 U, Vector3 V, float CosCone);
}

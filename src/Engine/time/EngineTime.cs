namespace Engine.Time;

/// <summary>
/// The engine's clocks for the current frame. Frame deltas are clamped to <see cref="MaximumDeltaTime"/>;
/// real time is the unclamped wall time since start (fixed steps of the frame delta in headless runs).
/// </summary>
public sealed class EngineTime
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>Scaled frame delta in seconds (inside a fixed step: the fixed delta).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled delta of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Frame delta ignoring the time scale (still clamped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, never clamped or scaled.</summary>
    public float RealDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(double realNow)
    {
        var real = Math.Max(0.0, realNow - RealtimeSinceStartup);
        RealtimeSinceStartup = realNow;
        RealDeltaTime = (float)real;
        UnscaledDeltaTime = Math.Min((float)real, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * TimeScale;
        Time += FrameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

using System.Numerics;
using Engine.Backends.Headless;
using Engine.Input;

namespace Backtrack.Tests.Audio;

/// <summary>A scripted finger in the middle of the screen: pushed up (time runs, the runner goes straight), lifted, or pulled down (rewind).</summary>
internal sealed class Finger
{
    private int held;
    private FingerGesture gesture = FingerGesture.Lift;

    public Finger(HeadlessBackend backend)
    {
        backend.PointerScript = Next;
    }

    /// <summary>Where across the screen the finger is: the middle runs straight, either side strafes.</summary>
    public float X { get; set; } = 270f;

    public FingerGesture Gesture
    {
        get => gesture;
        set
        {
            gesture = value;
            held = 0;
        }
    }

    private PointerSample Next(int frame)
    {
        held++;
        var travel = Math.Min(held, 10) * 10f;
        return gesture switch
        {
            FingerGesture.Up => new PointerSample(true, new Vector2(X, 300f + travel)),
            FingerGesture.Down => new PointerSample(true, new Vector2(270f, 600f - travel)),
            _ => new PointerSample(false, new Vector2(270f, 480f)),
        };
    }
}

using System.Numerics;
using Engine.Input;

namespace Backtrack.Tools;

/// <summary>
/// A seeded finger that plays without looking: drags up to run, strafes between random places for random spells,
/// and now and then lifts, drags down to rewind for a while, lifts again and runs on. The same seed plays the same
/// way, frame for frame.
/// </summary>
public sealed class RewindingPolicy
{
    private readonly Random random;
    private readonly int width;
    private readonly int height;
    private Phase phase = Phase.Lifted;
    private int left = 10;
    private Vector2 at;
    private float targetX;
    private bool rewound;

    public RewindingPolicy(int seed, int width, int height, float rewindChance = 0.25f)
    {
        random = new Random(seed);
        this.width = width;
        this.height = height;
        RewindChance = rewindChance;
        at = new Vector2(width / 2f, height / 2f);
        targetX = at.X;
    }

    /// <summary>The chance, at the end of each spell of running, that the next spell is a rewind.</summary>
    public float RewindChance { get; }

    /// <summary>The finger for the coming frame.</summary>
    public PointerSample Next()
    {
        left--;
        switch (phase)
        {
            case Phase.Lifted:
                if (left <= 0)
                {
                    phase = Phase.Pressed;
                    left = 1;
                    at = new Vector2(at.X, height * 0.5f);
                }

                return new PointerSample(false, at);
            case Phase.Pressed:
                phase = random.NextSingle() < RewindChance && rewound == false ? Phase.Rewinding : Phase.Running;
                rewound = phase == Phase.Rewinding;
                left = phase == Phase.Rewinding ? random.Next(10, 90) : random.Next(30, 150);
                var pressed = new PointerSample(true, at);
                // The next frame moves: up starts time running, down (by more than 1 % of the height) rewinds it.
                at += new Vector2(0f, phase == Phase.Rewinding ? -height * 0.03f : height * 0.02f);
                return pressed;
            case Phase.Running:
                if (left <= 0)
                {
                    rewound = false;
                    phase = Phase.Lifted;
                    left = random.Next(1, 20);
                    return new PointerSample(false, at);
                }

                if (random.NextSingle() < 0.05f)
                {
                    targetX = width * (0.15f + (0.7f * random.NextSingle()));
                }

                // Sideways only, towards the chosen place: time keeps running forward.
                at = new Vector2(at.X + Math.Clamp(targetX - at.X, -12f, 12f), at.Y);
                return new PointerSample(true, at);
            default:
                if (left <= 0)
                {
                    phase = Phase.Lifted;
                    left = random.Next(1, 10);
                    return new PointerSample(false, at);
                }

                return new PointerSample(true, at);
        }
    }

    private enum Phase
    {
        Lifted,
        Pressed,
        Running,
        Rewinding,
    }
}

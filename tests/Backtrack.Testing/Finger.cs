namespace Backtrack.Testing;

/// <summary>
/// The test's finger on a scripted pointer: each press, drag and lift takes one frame, and every frame the pointer
/// is where the finger is.
/// </summary>
public sealed class Finger
{
    private readonly Action<bool, float, float> point;
    private readonly Action runFrame;

    /// <param name="point">Sets the backend's pointer (down, x, y) for the next frame.</param>
    /// <param name="runFrame">Runs one frame of the game.</param>
    public Finger(Action<bool, float, float> point, Action runFrame, float x, float y)
    {
        this.point = point;
        this.runFrame = runFrame;
        X = x;
        Y = y;
    }

    public float X { get; set; }

    public float Y { get; private set; }

    public bool IsDown { get; private set; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            point(IsDown, X, Y);
            runFrame();
        }
    }

    public void Press()
    {
        IsDown = true;
        Frames(1);
    }

    /// <summary>Moves the finger by <paramref name="dy"/> pixels in one frame.</summary>
    public void Drag(float dy)
    {
        Y += dy;
        Frames(1);
    }

    public void Lift()
    {
        IsDown = false;
        Frames(1);
    }
}

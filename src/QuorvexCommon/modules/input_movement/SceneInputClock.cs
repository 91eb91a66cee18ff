using Engine.Time;

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>Engine time counted from this clock's creation, which happens while its scene loads.</summary>
public sealed class SceneInputClock : IInputClock
{
    private readonly EngineTime time;
    private readonly double start;

    public SceneInputClock(EngineTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        this.time = time;
        start = time.Time;
    }

    public float Now => (float)(time.Time - start);
}

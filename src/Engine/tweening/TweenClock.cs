namespace Engine.Tweening;

/// <summary>The time a root tween runs on.</summary>
public enum TweenClock
{
    /// <summary>The engine's scaled frame time (stops when the engine's time scale is 0).</summary>
    Engine,

    /// <summary>Unscaled real time, unaffected by any time scale.</summary>
    Real,
}

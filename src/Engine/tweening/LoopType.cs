namespace Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start to the end.</summary>
    Restart,

    /// <summary>Loops alternate direction: start to end, then end to start, and so on.</summary>
    Yoyo,
}

namespace Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates on its object.</summary>
public enum TweenAnimationType
{
    /// <summary>The local scale, to the end value.</summary>
    Scale,

    /// <summary>The rectangle's anchored position, to the end value's x and y.</summary>
    AnchoredPosition,

    /// <summary>The graphic's alpha, to the end value's x.</summary>
    Fade,

    /// <summary>The rotation about the screen normal, to the end value's z in degrees.</summary>
    RotateZ,
}

namespace Engine.Audio;

/// <summary>The response of a <see cref="Biquad"/>.</summary>
public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}

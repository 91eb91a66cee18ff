namespace Engine.Audio;

/// <summary>The clock that timeline sounds are placed on (game time, which may stand still or run backwards).</summary>
public interface IAudioClock
{
    /// <summary>Seconds now.</summary>
    double Time { get; }
}

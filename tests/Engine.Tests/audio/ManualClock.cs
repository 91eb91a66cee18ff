using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A timeline clock set by hand.</summary>
internal sealed class ManualClock : IAudioClock
{
    public double Time { get; set; }
}

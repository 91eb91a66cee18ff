using Engine.Time;
using QuorvexCommon.Common;

namespace Backtrack.Tests.Game.Player;

/// <summary>Notes every pulse with the frame-clock time it was played at.</summary>
internal sealed class RecordingHaptics : IHapticsPlayer
{
    private readonly EngineTime clock;

    public RecordingHaptics(EngineTime clock) => this.clock = clock;

    public List<(HapticTypes Type, double At)> Played { get; } = new();

    public void Play(HapticTypes type) => Played.Add((type, clock.Time));
}

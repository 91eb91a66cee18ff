using Backtrack.Game.Time;
using Engine.Audio;

namespace Backtrack.Audio;

/// <summary>The game clock as the mixer's timeline clock: sounds placed on it stop with game time and run back with it.</summary>
public sealed class GameTimeClock : IAudioClock
{
    public double Time => TimeController.Time;
}

using QuorvexCommon.Common;

namespace Backtrack.Haptics;

/// <summary>
/// The application's haptics player: forwards pulses to whatever the loaded scene offers (the game
/// camera's shake) and drops them while nothing is offered.
/// </summary>
public sealed class HapticsRelay : IHapticsPlayer
{
    public IHapticsPlayer? Target { get; set; }

    public void Play(HapticTypes type) => Target?.Play(type);
}

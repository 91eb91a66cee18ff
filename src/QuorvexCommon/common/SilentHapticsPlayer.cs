namespace QuorvexCommon.Common;

/// <summary>The player used until a scene offers a real one: pulses go nowhere.</summary>
public sealed class SilentHapticsPlayer : IHapticsPlayer
{
    public void Play(HapticTypes type)
    {
    }
}

namespace QuorvexCommon.Common;

/// <summary>Plays one haptic pulse. Phones buzz; the desktop build shakes the camera.</summary>
public interface IHapticsPlayer
{
    void Play(HapticTypes type);
}

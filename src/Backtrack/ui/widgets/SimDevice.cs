namespace Backtrack.UI.Widgets;

/// <summary>The phone whose notch <see cref="SafeArea"/> simulates in an editor run.</summary>
public enum SimDevice
{
    None = 0,
    iPhoneX = 1,
}

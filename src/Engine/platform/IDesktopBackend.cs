using Engine.Input;

namespace Engine.Platform;

/// <summary>A backend that also reports keyboard and gamepad and owns a window on a desktop.</summary>
public interface IDesktopBackend
{
    IDeviceInput Devices { get; }

    IWindowSystem Window { get; }
}

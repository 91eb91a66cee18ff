namespace Engine.Platform;

/// <summary>A monitor: its whole area and the part left to windows (without panels and task bars), in desktop pixels.</summary>
public readonly record struct MonitorInfo(WindowRect Bounds, WindowRect WorkArea);

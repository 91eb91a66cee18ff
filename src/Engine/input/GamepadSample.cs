namespace Engine.Input;

/// <summary>
/// The first gamepad as read at the start of a frame. Stick axes run from -1 to 1 with y up; triggers from 0
/// (released) to 1 (fully pressed). <see cref="Confirm"/> is the bottom face button, the one menus take as yes; the
/// shoulder buttons (bumpers) turn a menu's pages.
/// </summary>
public readonly record struct GamepadSample(bool Connected, float LeftX, float LeftY, float LeftTrigger, float RightTrigger, bool Start, bool Confirm = false, bool LeftShoulder = false, bool RightShoulder = false);

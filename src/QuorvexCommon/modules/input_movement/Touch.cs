using System.Numerics;

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>One finger in the current frame; the position is in pixels from the bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

using System.Numerics;

namespace Engine.Input;

/// <summary>The primary pointer as a backend saw it: down or not, and where (pixels from the bottom-left, y up).</summary>
public readonly record struct PointerSample(bool IsDown, Vector2 Position);

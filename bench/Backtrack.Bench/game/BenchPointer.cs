using System.Numerics;
using Engine.Input;

namespace Backtrack.Bench.Game;

/// <summary>A pointer and screen the benchmark moves by hand, so no backend sits between it and the gestures.</summary>
internal sealed class BenchPointer : IPointerInput, IScreen
{
    public bool IsPrimaryDown { get; set; }

    public Vector2 PrimaryPosition { get; set; }

    public bool PrimaryPressedThisFrame => false;

    public bool PrimaryReleasedThisFrame => false;

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;
}

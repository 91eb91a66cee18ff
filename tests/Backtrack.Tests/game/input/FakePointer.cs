using System.Numerics;
using Engine.Input;

namespace Backtrack.Tests.Game.Input;

/// <summary>A pointer and screen the test sets by hand before each poll.</summary>
internal sealed class FakePointer : IPointerInput, IScreen
{
    public bool IsPrimaryDown { get; set; }

    public Vector2 PrimaryPosition { get; set; }

    public bool PrimaryPressedThisFrame => false;

    public bool PrimaryReleasedThisFrame => false;

    public int Width { get; set; }

    public int Height { get; set; }
}

/*
 * Raises drag, end and hold events directly through the members inherited from BasePlayerInput, so
 * a test of a listener needs no pointer, clock or tick.
 */
using System.Numerics;
using Engine.Platform;
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Tests.Modules.InputMovement;

/// <summary>An input the test raises by hand.</summary>
internal sealed class MovementTestInput : BasePlayerInput
{
    public MovementTestInput()
        : base(new PlayerInputSettings(), new MemoryLog())
    {
    }

    public void Drag(float x, float y) => dragEvent(new Vector2(x, y));

    public void Finish() => touchEndEvent();

    public void Hold() => holdEvent(Vector2.One);
}

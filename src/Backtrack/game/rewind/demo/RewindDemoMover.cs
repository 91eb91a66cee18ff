using System.Numerics;
using Engine.Core;

namespace Backtrack.Game.Rewind.Demo;

/// <summary>A box that runs along +z at its own speed while game time runs forward.</summary>
public sealed class RewindDemoMover : Component
{
    /// <summary>Metres per second of game time.</summary>
    public float Speed { get; set; } = 2f;

    public void Move(float gameTimeStep) => Transform.Position += new Vector3(0f, 0f, Speed * gameTimeStep);
}

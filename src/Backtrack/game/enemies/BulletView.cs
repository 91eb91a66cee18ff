using System.Numerics;
using Engine.Core;

namespace Backtrack.Game.Enemies;

/// <summary>One bullet object: flies along its own forward axis; pooled and re-used.</summary>
public sealed class BulletView : Component
{
    /// <summary>Game time at which the bullet expires (firing time plus its lifetime).</summary>
    public float MyLifeTime { get; set; }

    /// <summary>Game time at which it hit the player.</summary>
    public float PlayerHitTime { get; set; }

    /// <summary>It has hit the player and is hidden until a rewind passes back before the hit.</summary>
    public bool HitPlayer { get; set; }

    /// <summary>Takes the world position and rotation of <paramref name="start"/> and forgets any earlier hit.</summary>
    public void ResetToStart(Transform start)
    {
        // A pooled bullet may have hit the player in an earlier use; a stale hit time would hide it on the next rewind.
        HitPlayer = false;
        PlayerHitTime = 0f;
        Transform.SetPositionAndRotation(start.Position, start.Rotation);
    }

    public void Move(Vector3 offset) => Transform.Position += offset;
}

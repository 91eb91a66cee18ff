using System.Numerics;
using Backtrack.Game.Player;
using Engine.Core;

namespace Backtrack.Game.Enemies;

/// <summary>
/// Turns an enemy's head towards the runner, up to a limit either side. Worked out from where the runner is in
/// each frame, so it follows a rewind without recording anything.
/// </summary>
public sealed class EnemyHeadTracker : Component
{
    private Transform? runner;

    public Transform? Head { get; set; }

    /// <summary>Most the head turns from the body, degrees.</summary>
    public float MaxDegrees { get; set; } = 70f;

    /// <summary>The runner to look at; the scene's runner when not set.</summary>
    public Transform? Runner
    {
        get => runner;
        set => runner = value;
    }

    // Scenes without a runner (the demo track) leave the head looking ahead.
    protected override void Start() => runner ??= GameObject.Scene.FindComponent<PlayerView>()?.Transform;

    /// <summary>The head's turn about the body's up axis, radians, to face <paramref name="target"/> from an enemy at <paramref name="position"/> looking along <paramref name="forward"/>.</summary>
    public static float YawTowards(Vector3 position, Vector3 forward, Vector3 target, float maxRadians)
    {
        var to = new Vector2(target.X - position.X, target.Z - position.Z);
        var ahead = new Vector2(forward.X, forward.Z);
        if (to.LengthSquared() < 1e-6f || ahead.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        // Positive turns from +z towards +x, as a rotation about +y does.
        var yaw = MathF.Atan2(to.X, to.Y) - MathF.Atan2(ahead.X, ahead.Y);
        yaw = MathF.IEEERemainder(yaw, MathF.Tau);
        return Math.Clamp(yaw, -maxRadians, maxRadians);
    }

    protected override void LateUpdate()
    {
        if (Head == null || runner == null)
        {
            return;
        }

        var yaw = YawTowards(Transform.Position, Transform.Forward, runner.Position, MaxDegrees * (MathF.PI / 180f));
        Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}

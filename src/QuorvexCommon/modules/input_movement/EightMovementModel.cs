using System.Numerics;
using Engine.Core;
using Engine.Platform;
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Movement;

/// <summary>
/// Steers on the ground plane: a drag pushes the body its way, a lifted finger leaves it to the constant force.
/// The direction turns smoothly towards the push; the speed grows with the push and is held near the top speed.
/// </summary>
public sealed class EightMovementModel : BaseMovementModel
{
    private const float DefaultMaxSpeed = 5f;

    private readonly float maxSpeed;
    private float speed;
    private Vector3 dir;
    private Vector3 inputValue = Vector3.UnitZ;

    public EightMovementModel(IPlayerInput input, MovementSettings settings, ILog log)
        : base(input, settings)
    {
        ArgumentNullException.ThrowIfNull(log);
        maxSpeed = settings.maxSpeed;
        if (!float.IsFinite(maxSpeed) || maxSpeed <= 0f)
        {
            // The damping curve is read at speed / maxSpeed: zero or less gives no usable speed at all.
            log.Warning($"MovementSettings.maxSpeed is {maxSpeed}; using {DefaultMaxSpeed}.");
            maxSpeed = DefaultMaxSpeed;
        }
    }

    public float Speed => speed;

    public Vector3 Direction => dir;

    public Vector3 InputValue => inputValue;

    public override void OnInputDrag(Vector2 offset) =>
        inputValue = new Vector3(offset.X, 0f, offset.Y) * Settings.inputSensitivity;

    public override void OnInputFinished() => inputValue = Settings.constantForce;

    public override void OnInputHold(Vector2 position)
    {
    }

    public override void Update(float deltaTime)
    {
        var body = Body;
        dir = Normalized(Vector3.Lerp(dir, Normalized(inputValue), Math.Clamp(Settings.rotationSpeed * deltaTime, 0f, 1f)));
        var s = speed + inputValue.Length();
        var damping = Settings.speedDamping?.Evaluate(s / maxSpeed) ?? 0f;
        speed = MathUtil.Lerp(maxSpeed, s, damping) * Settings.drag;

        var transform = body.Transform;
        transform.Position += dir * speed * deltaTime;
        if (dir != Vector3.Zero)
        {
            // Facing the zero vector has no meaning: the body keeps its last facing.
            transform.Rotation = MathUtil.LookRotation(dir);
        }
    }

    // The zero vector stays zero instead of becoming NaN.
    private static Vector3 Normalized(Vector3 value)
    {
        var length = value.Length();
        return length > 0f ? value / length : Vector3.Zero;
    }
}

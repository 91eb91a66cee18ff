/*
 * Checks how EightMovementModel turns input events into a push, a direction, a speed and a body
 * movement. Tests raise events through a hand-driven input and call Update with chosen time steps,
 * so the results can be worked out on paper. The settings object is shared with the model, so a
 * test that needs other values changes it before it builds the model. A model must get Init before
 * Update, and it hears the input between Start and Stop.
 */
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Engine.Platform;
using Engine.Tweening;
using QuorvexCommon.Movement;
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Tests.Modules.InputMovement;

public sealed class EightMovementModelTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private readonly HeadlessRig rig = new();
    private readonly MovementTestInput input = new();
    private readonly MemoryLog log = new();
    private readonly Rigidbody body;

    // Linear damping from full at rest to none at the top speed; no drag; a turn that completes in one 0.1 s update.
    private readonly MovementSettings settings = new()
    {
        constantForce = Vector3.UnitZ,
        inputSensitivity = 10f,
        maxSpeed = 5f,
        drag = 1f,
        speedDamping = AnimationCurve.Linear(0f, 1f, 1f, 0f),
        rotationSpeed = 10f,
    };

    public EightMovementModelTests()
    {
        var scene = rig.Load();
        // The body is kinematic and has no gravity, and no test here runs a host frame, so its
        // position and facing change through the model's updates alone.
        body = new GameObject("Body", scene).AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
    }

    public void Dispose() => rig.Dispose();

    private EightMovementModel Model()
    {
        var model = new EightMovementModel(input, settings, log);
        model.Init(body);
        model.Start();
        return model;
    }

    /// <summary>
    /// Compares by distance, because turning and normalising leave small rounding errors that an
    /// exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0.1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0.2f, 0f, 0f, 2f)]
    [InlineData(-0.05f, 0.05f, -0.5f, 0f, 0.5f)]
    public void A_drag_becomes_a_push_on_the_ground_plane(float dx, float dy, float x, float y, float z)
    {
        var model = Model();
        // The offset is multiplied by the sensitivity of 10, and screen y becomes world z: (-0.05,
        // 0.05) gives (-0.5, 0, 0.5). Height stays zero.
        input.Drag(dx, dy);

        Near(new Vector3(x, y, z), model.InputValue);
    }

    [Fact]
    public void Starts_still_with_a_push_straight_ahead_and_holds_change_nothing()
    {
        var model = Model();
        input.Hold();

        Assert.Equal(0f, model.Speed);
        Assert.Equal(Vector3.Zero, model.Direction);
        Assert.Equal(Vector3.UnitZ, model.InputValue);
    }

    [Fact]
    public void One_update_turns_speeds_up_and_moves_the_body()
    {
        var model = Model();

        // s = 0 + 1; damping(1 / 5) = 0.8; speed = 5 + (1 - 5) * 0.8 = 1.8; moved 1.8 * 0.1 along +z.
        model.Update(0.1f);

        Near(Vector3.UnitZ, model.Direction);
        Assert.Equal(1.8f, model.Speed, Tolerance);
        Near(new Vector3(0f, 0f, 0.18f), body.Transform.Position);
        Near(Vector3.UnitZ, body.Transform.Forward);
    }

    [Fact]
    public void The_direction_turns_by_the_rotation_speed_and_the_body_faces_it()
    {
        // At 5 per second, the update of 0.2 s makes a full step (5 * 0.2 = 1) and brings the
        // direction to +z. The later one of 0.1 s makes half a step towards +x.
        settings.rotationSpeed = 5f;
        var model = Model();
        model.Update(0.2f);
        input.Drag(0.1f, 0f);

        // Halfway from +z to +x, normalised.
        model.Update(0.1f);

        var half = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Near(half, model.Direction);
        Near(half, body.Transform.Forward);
    }

    [Theory]
    [InlineData(1f, 5f)] // the top speed, once the damping gives no share above it
    [InlineData(0.9f, 4.5f)] // the drag takes its share after the damping
    public void A_strong_push_settles_at_the_top_speed_times_the_drag(float drag, float expected)
    {
        settings.drag = drag;
        var model = Model();
        // The push is 1 * 10 = 10, twice the top speed, where the damping curve has reached 0.
        // That leaves a speed of 5, and a drag of 0.9 then makes it 4.5.
        input.Drag(0f, 1f);
        for (var i = 0; i < 20; i++)
        {
            model.Update(0.1f);
        }

        Assert.Equal(expected, model.Speed, Tolerance);
    }

    [Fact]
    public void When_the_finger_lifts_the_body_goes_on_along_the_constant_force()
    {
        var model = Model();
        input.Drag(0.1f, 0f);
        model.Update(0.1f);
        Near(Vector3.UnitX, model.Direction);

        // Lifting the finger replaces the +x push with the constant force, and one update at 10 *
        // 0.1 = 1 is enough to turn the whole way back.
        input.Finish();
        model.Update(0.1f);

        Near(Vector3.UnitZ, model.InputValue);
        Near(Vector3.UnitZ, model.Direction);
        Near(Vector3.UnitZ, body.Transform.Forward);
    }

    [Fact]
    public void A_zero_push_shrinks_the_direction_and_normalises_it_again()
    {
        // Despite the zero constant force, the first update still turns the direction to +z, since
        // a new model starts with a push straight ahead. Finish is what brings in the zero push.
        settings.constantForce = Vector3.Zero;
        settings.rotationSpeed = 5f;
        var model = Model();
        model.Update(0.2f);
        input.Finish();

        // Half a step towards zero shortens +z to (0, 0, 0.5), and normalising restores its length
        // to 1.
        model.Update(0.1f);
        Near(Vector3.UnitZ, model.Direction);

        // A full step towards zero leaves no direction: the body stays put and keeps its facing.
        model.Update(0.2f);
        var before = body.Transform.Position;
        Assert.Equal(Vector3.Zero, model.Direction);
        Assert.Equal(before, body.Transform.Position);
        Near(Vector3.UnitZ, body.Transform.Forward);
        // Normalising a zero vector, or building a rotation from one, can give NaN, which would
        // then stay in the transform.
        Assert.False(float.IsNaN(body.Transform.Rotation.W));
    }

    [Fact]
    public void The_model_hears_the_input_only_between_start_and_stop()
    {
        var model = new EightMovementModel(input, settings, log);
        model.Init(body);
        input.Drag(0.1f, 0f);
        Near(Vector3.UnitZ, model.InputValue);

        model.Start();
        input.Drag(0.1f, 0f);
        Near(Vector3.UnitX, model.InputValue);

        model.Stop();
        // Stop does not reset the push: the last value heard, +x, stays, and this drag is ignored.
        input.Drag(0f, 0.1f);
        Near(Vector3.UnitX, model.InputValue);
    }

    [Fact]
    public void Updating_before_init_fails_with_the_reason()
    {
        var model = new EightMovementModel(input, settings, log);

        var error = Assert.Throws<InvalidOperationException>(() => model.Update(0.1f));
        Assert.Contains("call Init first", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void An_unusable_top_speed_falls_back_with_a_warning(float maxSpeed)
    {
        settings.maxSpeed = maxSpeed;
        var model = Model();
        model.Update(0.1f);

        Assert.True(log.Contains("MovementSettings.maxSpeed is"), string.Join("\n", log.Lines));
        // With this push and curve, the first speed works out as 2 - 1 / maxSpeed, so 1.8 shows
        // that the fallback is 5.
        Assert.Equal(1.8f, model.Speed, Tolerance);
    }

    [Fact]
    public void The_factory_builds_a_fresh_model_bound_to_the_body()
    {
        var container = new DiContainer();
        container.Bind<IPlayerInput>().FromInstance(input);
        container.BindInstance(settings);
        container.Bind<ILog>().FromInstance(log);
        var factory = new MovementModelsFactory(container);

        var first = factory.Build<EightMovementModel>(body);
        var second = factory.Build<EightMovementModel>(body);
        // Update throws on a model without Init, so this call also shows that Build has bound the
        // body. Two models share that body, but just the first is updated, hence one step of 1.8 *
        // 0.1 = 0.18.
        first.Update(0.1f);

        Assert.NotSame(first, second);
        Near(new Vector3(0f, 0f, 0.18f), body.Transform.Position);
    }
}

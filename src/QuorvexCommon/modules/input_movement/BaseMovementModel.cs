/*
 * Holds the body, input and settings a movement model works on, and ties hearing the input to
 * Start and Stop. Init has to supply the body before a subclass reads Body, which throws
 * otherwise. The input then calls the three handlers, while the owner calls Update with the
 * elapsed time.
 */
using System.Numerics;
using Engine.Physics;
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Movement;

/// <summary>A movement model listening to the input while started.</summary>
public abstract class BaseMovementModel : IMovementModel, IInputListener
{
    private Rigidbody? body;

    protected BaseMovementModel(IPlayerInput input, MovementSettings settings)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(settings);
        Input = input;
        Settings = settings;
    }

    protected IPlayerInput Input { get; }

    protected MovementSettings Settings { get; }

    protected Rigidbody Body => body ?? throw new InvalidOperationException($"{GetType().Name} has no body: call Init first.");

    public void Init(Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        this.body = body;
    }

    /// <summary>
    /// The overload for IInputListener joins all three events at once. A second Start without a
    /// Stop would make each event arrive twice.
    /// </summary>
    public void Start() => Input.Subscribe((IInputListener)this);

    public void Stop() => Input.Unsubscribe((IInputListener)this);

    public abstract void Update(float deltaTime);

    public abstract void OnInputHold(Vector2 position);

    public abstract void OnInputDrag(Vector2 offset);

    public abstract void OnInputFinished();
}

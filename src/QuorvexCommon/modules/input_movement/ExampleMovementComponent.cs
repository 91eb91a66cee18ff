/*
 * Passes the engine's lifecycle calls on to a movement model that the factory builds for the
 * Rigidbody on the same object. Construct has to run first, since without a model Start subscribes
 * nothing and Update does nothing. Start joins the input, Update moves the body by the frame's
 * time, and OnDisable leaves the input.
 */
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Engine.Time;

namespace QuorvexCommon.Movement;

/// <summary>The library's example: moves the body on its own object with an eight-way model while enabled.</summary>
public sealed class ExampleMovementComponent : Component
{
    private IMovementModel? model;
    private EngineTime? time;
    private bool started;

    public IMovementModel? Model => model;

    [Inject]
    public void Construct(MovementModelsFactory factory, EngineTime time)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var body = GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"{nameof(ExampleMovementComponent)} on '{GameObject.Name}' needs a {nameof(Rigidbody)} on the same object.");
        model = factory.Build<EightMovementModel>(body);
        this.time = time;
    }

    protected override void Start()
    {
        model?.Start();
        started = model != null;
    }

    protected override void Update()
    {
        if (model != null && time != null)
        {
            model.Update(time.DeltaTime);
        }
    }

    protected override void OnDisable()
    {
        // The flag keeps a disable that comes before Start, or a repeated one, from stopping a
        // model that is not listening.
        if (started)
        {
            model!.Stop();
            started = false;
        }
    }
}

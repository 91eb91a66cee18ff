/*
 * Has the container construct the requested model type, then passes it the body through Init.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Injection;
using Engine.Physics;

namespace QuorvexCommon.Movement;

/// <summary>Creates movement models with their dependencies from the container, bound to a body.</summary>
public sealed class MovementModelsFactory
{
    private readonly DiContainer container;

    public MovementModelsFactory(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        this.container = container;
    }

    /// <summary>
    /// The attribute makes trimming keep those members of T that Injectable.Members names.
    /// </summary>
    public T Build<[DynamicallyAccessedMembers(Injectable.Members)] T>(Rigidbody body)
        where T : IMovementModel
    {
        ArgumentNullException.ThrowIfNull(body);
        var model = container.Instantiate<T>();
        // Start is left to the caller; until then the model hears no input.
        model.Init(body);
        return model;
    }
}

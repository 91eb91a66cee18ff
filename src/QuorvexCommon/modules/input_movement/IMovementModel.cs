using Engine.Physics;

namespace QuorvexCommon.Movement;

/// <summary>Moves a physics body from input events; it hears the input only between Start and Stop.</summary>
public interface IMovementModel
{
    void Init(Rigidbody body);

    void Start();

    void Update(float deltaTime);

    void Stop();
}

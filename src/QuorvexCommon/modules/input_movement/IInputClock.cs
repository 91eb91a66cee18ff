namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>Seconds since the scene was loaded, as the inputs time their holds.</summary>
public interface IInputClock
{
    float Now { get; }
}

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>Listens to all three kinds of input event.</summary>
public interface IInputListener : IHoldListener, IDragListener, IInputFinishedListener
{
}

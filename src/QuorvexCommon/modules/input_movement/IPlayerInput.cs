namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>One-finger input that reports drags, holds and ended touches to its listeners.</summary>
public interface IPlayerInput
{
    void Subscribe(IInputListener listener);

    void Unsubscribe(IInputListener listener);

    void Subscribe(IHoldListener listener);

    void Unsubscribe(IHoldListener listener);

    void Subscribe(IDragListener listener);

    void Unsubscribe(IDragListener listener);

    void Subscribe(IInputFinishedListener listener);

    void Unsubscribe(IInputFinishedListener listener);
}

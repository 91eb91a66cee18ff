namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>Told when a touch ends.</summary>
public interface IInputFinishedListener
{
    void OnInputFinished();
}

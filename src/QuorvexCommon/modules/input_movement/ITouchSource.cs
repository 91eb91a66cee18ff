namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>The touches of the current frame, read by index so a frame allocates nothing.</summary>
public interface ITouchSource
{
    int TouchCount { get; }

    /// <summary>Reads the device once for the current frame; call before the touches are read.</summary>
    void Poll();

    Touch GetTouch(int index);
}

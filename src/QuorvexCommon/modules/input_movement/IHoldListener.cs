using System.Numerics;

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>Told every frame a finger rests longer than the hold delay.</summary>
public interface IHoldListener
{
    void OnInputHold(Vector2 position);
}

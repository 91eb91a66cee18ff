using Engine.Core;
using Engine.Injection;
using Backtrack.Haptics;

namespace Backtrack.Game.Levels;

/// <summary>Offers the game camera's shake to the application's haptics while the game scene is open.</summary>
public sealed class CameraShakeLink : Component
{
    private HapticsRelay? relay;
    private CameraShakeHaptics? shake;

    [Inject]
    public void Construct(HapticsRelay? hapticsRelay = null) => relay = hapticsRelay;

    protected override void Awake()
    {
        shake = GetComponent<CameraShakeHaptics>();
        if (relay != null && shake != null)
        {
            relay.Target = shake;
        }
    }

    protected override void OnDestroy()
    {
        if (relay != null && ReferenceEquals(relay.Target, shake))
        {
            relay.Target = null;
        }
    }
}

using Engine.Core;
using Engine.Injection;

namespace QuorvexCommon.Save;

/// <summary>Writes every save file when the application loses focus and when this component is destroyed.</summary>
public sealed class GameController : Component
{
    private DataContainer? dataContainer;

    [Inject]
    public void Construct(DataContainer dataContainer)
    {
        ArgumentNullException.ThrowIfNull(dataContainer);
        this.dataContainer = dataContainer;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            dataContainer?.Save();
        }
    }

    protected override void OnDestroy() => dataContainer?.Save();
}

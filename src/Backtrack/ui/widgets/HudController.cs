using Engine.Injection;

namespace Backtrack.UI.Widgets;

/// <summary>Draws the HUD's widget once at start and passes every later count on to it.</summary>
public sealed class HudController : IInitializable, IDisposable
{
    private readonly HudView hudView;
    private readonly HudModel hudModel;

    public HudController(HudView hudView, HudModel hudModel)
    {
        this.hudView = hudView;
        this.hudModel = hudModel;
    }

    public void Initialize()
    {
        hudModel.UpdateResource += OnUpdateResource;
        hudView.DrawResourceWidget(hudModel.GetWidgetData());
    }

    public void Dispose() => hudModel.UpdateResource -= OnUpdateResource;

    private void OnUpdateResource(double newCount) => hudView.UpdateResourceWidgetValue(newCount);
}

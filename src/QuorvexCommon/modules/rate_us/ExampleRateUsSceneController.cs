/*
 * Ties two view events to two model calls for the time between Initialize and Dispose.
 */
using Engine.Injection;

namespace QuorvexCommon.RateUs;

/// <summary>Wires the example's view to its model while the container runs.</summary>
public sealed class ExampleRateUsSceneController : IInitializable, IDisposable
{
    private readonly ExampleRateUsSceneModel model;
    private readonly ExampleRateUsSceneView view;

    public ExampleRateUsSceneController(ExampleRateUsSceneModel model, ExampleRateUsSceneView view)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(view);
        this.model = model;
        this.view = view;
    }

    /// <summary>
    /// Must run once per Dispose: a second call would add the handlers again, and one click would
    /// then raise the level by two.
    /// </summary>
    public void Initialize()
    {
        view.OnShowRateClick += OnShowRateClick;
        view.OnLevelUpClick += OnLevelUpClick;
    }

    /// <summary>
    /// Removes the same handlers, so later clicks no longer reach the model.
    /// </summary>
    public void Dispose()
    {
        view.OnShowRateClick -= OnShowRateClick;
        view.OnLevelUpClick -= OnLevelUpClick;
    }

    private void OnShowRateClick() => model.ShowRateWindow();

    private void OnLevelUpClick() => model.RaiseLevel();
}

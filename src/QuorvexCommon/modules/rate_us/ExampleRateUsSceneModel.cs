/*
 * Passes the rating request to the service and raises the level directly in the user data.
 */
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.RateUs;

/// <summary>What the example's buttons do.</summary>
public sealed class ExampleRateUsSceneModel
{
    private readonly RateUsService rateUsService;
    private readonly DataContainer dataContainer;

    public ExampleRateUsSceneModel(RateUsService rateUsService, DataContainer dataContainer)
    {
        ArgumentNullException.ThrowIfNull(rateUsService);
        ArgumentNullException.ThrowIfNull(dataContainer);
        this.rateUsService = rateUsService;
        this.dataContainer = dataContainer;
    }

    public void ShowRateWindow() => rateUsService.ShowRateWindow();

    /// <summary>
    /// Takes effect only if GetData hands out the stored object itself; nothing here writes it to
    /// disk.
    /// </summary>
    public void RaiseLevel() => dataContainer.GetData<UserData>().Level++;
}

using QuorvexCommon.Save;

namespace QuorvexCommon.RateUs;

/// <summary>Decides whether the prompt may be shown and remembers that the user rated.</summary>
public sealed class RateUsModel
{
    private readonly DataContainer dataContainer;
    private readonly RateUsConfig config;
    private readonly IRateConditionalProvider conditionalProvider;

    public RateUsModel(DataContainer dataContainer, RateUsConfig config, IRateConditionalProvider conditionalProvider)
    {
        ArgumentNullException.ThrowIfNull(dataContainer);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(conditionalProvider);
        this.dataContainer = dataContainer;
        this.config = config;
        this.conditionalProvider = conditionalProvider;
    }

    private RateUsData Data => dataContainer.GetData<RateUsData>();

    public bool CanShowRateWindow() => !Data.WasRated && conditionalProvider.GetConditionalValue() >= config.Value;

    /// <summary>Kept in memory; the save container writes it with every other file.</summary>
    public void MarkRated() => Data.MarkRated();
}

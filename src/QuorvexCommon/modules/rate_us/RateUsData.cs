using QuorvexCommon.Save;

namespace QuorvexCommon.RateUs;

/// <summary>Whether the user has rated the app, so the prompt is never offered again. Saved as RateUsData.sav.</summary>
public sealed class RateUsData : SaveableBase
{
    [SaveField]
    private bool wasRated;

    public bool WasRated => wasRated;

    public void MarkRated() => wasRated = true;

    public override void InitDefaultData() => wasRated = false;
}

namespace QuorvexCommon.RateUs;

/// <summary>The user's progress, compared with <see cref="RateUsConfig.Value"/>; supplied by the game.</summary>
public interface IRateConditionalProvider
{
    int GetConditionalValue();
}

/*
 * Reads the level from the user data afresh at each call, so a raised level counts at the next
 * check without an event or a cached copy.
 */
using QuorvexCommon.UserProfile;
using QuorvexCommon.Save;

namespace QuorvexCommon.RateUs;

/// <summary>The example's progress value: the profile's level.</summary>
public sealed class ExampleRateConditionalProvider : IRateConditionalProvider
{
    private readonly DataContainer dataContainer;

    public ExampleRateConditionalProvider(DataContainer dataContainer)
    {
        ArgumentNullException.ThrowIfNull(dataContainer);
        this.dataContainer = dataContainer;
    }

    public int GetConditionalValue() => dataContainer.GetData<UserData>().Level;
}

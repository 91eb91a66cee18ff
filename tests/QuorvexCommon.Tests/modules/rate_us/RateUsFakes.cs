using Engine.Platform;
using QuorvexCommon.RateUs;

namespace QuorvexCommon.Tests.Modules.RateUs;

internal sealed class FakeProgress : IRateConditionalProvider
{
    public int Value { get; set; }

    public int GetConditionalValue() => Value;
}

internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>A platform prompt that only counts how often it was asked; the test decides when the user rated.</summary>
internal sealed class CountingRateUs : IRateUs
{
    public event Action OnRateApp = static () => { };

    public int Prompts { get; private set; }

    public void MarkRated() => Prompts++;

    public void UserRated() => OnRateApp();
}

using System.Globalization;
using Engine.Injection;

namespace Backtrack.App;

/// <summary>Some phones report Hindi in a way the texts do not pick up; this sets it explicitly. Not bound on the desktop.</summary>
public sealed class HindiLocalizationOnIOSFix : IInitializable
{
    private readonly ILocalizationLanguage language;
    private readonly CultureInfo culture;

    public HindiLocalizationOnIOSFix(ILocalizationLanguage language, CultureInfo? culture = null)
    {
        this.language = language;
        this.culture = culture ?? CultureInfo.CurrentCulture;
    }

    public void Initialize()
    {
        if (culture.Parent.Name == "hi")
        {
            language.SetLanguage("hindi", "hi");
        }
    }
}

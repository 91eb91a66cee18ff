namespace Backtrack.App;

/// <summary>The language the texts are shown in.</summary>
public interface ILocalizationLanguage
{
    void SetLanguage(string languageName, string languageCode);
}

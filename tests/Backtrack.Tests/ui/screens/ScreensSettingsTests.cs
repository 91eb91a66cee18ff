/*
 * Checks that null entries in the screens' settings JSON fall back to built-in values on the
 * widgets. The test copies the game's content into a temporary folder, replaces one JSON file
 * there and passes that folder to a ScreensRig as its content root. It then goes from the game
 * screen to the victory window and compares the text values found in the UI scene.
 */
using Backtrack.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Engine.UI;

namespace Backtrack.Tests.UI.Screens;

[Collection(GameClockCollection.Name)]
public sealed class ScreensSettingsTests : IDisposable
{
    private readonly TempDir content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void TextsTheSettingsLeaveNullAreShownWithTheirBuiltInValuesAfterOneWarning()
    {
        // The game's own content, but with the screens' texts (and a colour) written as null.
        CopyGameContent(content.Path);
        File.WriteAllText(
            Path.Combine(content.Path, "UI", "ScreensSettings.json"),
            "{ \"movementTutorialText\": null, \"victoryTitle\": null, \"claimLabel\": null, \"rewardLabel\": null, \"backdropColor\": null }");
        using var rig = new ScreensRig(level: new LevelConfigurations(7, 2f, 20), contentRoot: content.Path);

        rig.ShowGameScreen();
        rig.Frame();
        Assert.Contains(new ScreensSettings().MovementTutorialText, Texts(rig));

        rig.Finish();
        rig.Frame();
        Assert.Equal("Victory", rig.Stack());
        var shown = Texts(rig);
        Assert.Contains("COMPLETE!", shown);
        Assert.Contains("CLAIM", shown);
        Assert.Contains("REWARD", shown);
        // Five values are null, yet they must share a single warning line.
        Assert.Single(rig.Log.Lines, l => l.StartsWith("WARN ScreensSettings:", StringComparison.Ordinal));
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    private static List<string> Texts(ScreensRig rig)
    {
        var texts = new List<Text>();
        rig.UiScene.FindComponents(texts);
        return texts.Select(t => t.Value).ToList();
    }

    private static void CopyGameContent(string to)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // File.Copy without an overwrite flag throws when the target exists, so this has to
            // run on an empty folder, before the replacement JSON is written.
            File.Copy(file, target);
        }
    }
}

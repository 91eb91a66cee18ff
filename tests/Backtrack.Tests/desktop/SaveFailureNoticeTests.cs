using Backtrack.App;
using Backtrack.Desktop;
using Engine.Backends.Headless;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace Backtrack.Tests.Desktop;

public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly TempDir folder = new();

    private string Saves => Path.Combine(folder.Path, "Saves");

    [Theory]
    [InlineData(true, "Progress not saved: the disk is full")]
    [InlineData(false, "Progress not saved: writing failed")]
    public void TheMessageSaysWhyWhenTheDiskIsFull(bool diskFull, string message) =>
        Assert.Equal(message, SaveFailureNotice.MessageFor(new SaveFailure(diskFull, ["UserData.sav"], "IOException: …")));

    [Fact]
    public void ASaveThatFailsIsShownOnScreenAndTheNextSaveMomentWritesTheProgress()
    {
        var backend = new HeadlessBackend();
        Assert.True(LaunchOptions.TryParse(["--headless", "--data-dir", folder.Path], out var options, out _));
        using var app = new GameApplication(options, backend);
        app.Start();
        var c = app.Host.ProjectContainer;
        var toast = c.Resolve<Toast>();
        var profile = c.Resolve<DataContainer>().GetData<UserData>();
        app.Host.RunFrame();
        Assert.Null(toast.Current);

        // The save folder turns into something that cannot be written: the focus loss's save fails, and says so.
        var kept = Saves + ".kept";
        Directory.Move(Saves, kept);
        File.WriteAllText(Saves, "in the way");
        profile.Name = "Unsaved";
        backend.IsFocused = false;
        app.Host.RunFrame();
        Assert.Equal(SaveFailureNotice.OtherMessage, toast.Current);

        // Writable again: the next save moment puts the progress on disk.
        File.Delete(Saves);
        Directory.Move(kept, Saves);
        backend.IsFocused = true;
        app.Host.RunFrame();
        backend.IsFocused = false;
        app.Host.RunFrame();
        Assert.Contains("\"Name\": \"Unsaved\"", File.ReadAllText(Path.Combine(Saves, "UserData.sav")), StringComparison.Ordinal);

        // A shutdown save that fails tells the same way and ends the run as usual.
        Directory.Move(Saves, kept);
        File.WriteAllText(Saves, "in the way");
        app.Stop();
    }

    public void Dispose() => folder.Dispose();
}

/*
 * Tests whether the app asks for an update, by comparing the installed version with the minimal
 * one from the remote config. Versions that cannot be read must lead to no update and a log line,
 * so a bad config value does not lock players out. A last test covers the choice of store page.
 */
using Backtrack.RemoteConfig;
using Backtrack.Services;
using Backtrack.Tests.Fakes;
using Engine.Platform;

namespace Backtrack.Tests.Services;

public class AppVersionComparerServiceTests
{
    /// <summary>
    /// Parts are compared as numbers, so 1.10 is above 1.9. A missing part ranks below a zero, so
    /// 1.2 is older than 1.2.0, and that alone asks for an update.
    /// </summary>
    [Theory]
    [InlineData("1.4", "1.4", false)]
    [InlineData("1.4", "1.4.1", true)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.2.0.0", true)]
    [InlineData("1.2.3.4", "1.2.3.5", true)]
    [InlineData("2.0.0", "10.0", true)]
    [InlineData("3.0", "2.99.99.99", false)]
    public void AnUpdateIsNeededOnlyWhenTheMinimalVersionIsHigher(string installed, string minimal, bool update)
    {
        Assert.Equal(update, Service(installed, minimal, new MemoryLog()).IsUpdateApp());
    }

    /// <summary>
    /// Two to four plain numbers are accepted, so one part or five fail, as do signs, spaces and
    /// suffixes. 99999999999 does not fit in a 32-bit integer. A bad value on either side is enough
    /// to skip the check.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "")]
    [InlineData("1.0.0", "2")]
    [InlineData("1.0.0", "1.2.3.4.5")]
    [InlineData("1.0.0", "1.-2")]
    [InlineData("1.0.0", "1.x")]
    [InlineData("1.0.0", "1..2")]
    [InlineData("1.0.0", " 2.0")]
    [InlineData("1.0.0", "+2.0")]
    [InlineData("1.0.0", "99999999999.0")]
    [InlineData("1.0.0-beta", "9.0")]
    [InlineData("", "9.0")]
    public void AVersionThatDoesNotParseNeverAsksForAnUpdate(string installed, string minimal)
    {
        var log = new MemoryLog();

        Assert.False(Service(installed, minimal, log).IsUpdateApp());
        Assert.True(log.Contains("Version check skipped"));
    }

    [Fact]
    public void DesktopBuildsUseTheAndroidStorePage()
    {
        var settings = new AppVersionComparerSettings { IosStoreUrl = "https://ios.example/app", AndroidStoreUrl = "https://android.example/app" };

        Assert.Equal("https://android.example/app", settings.GetStoreUrl());
    }

    private static AppVersionComparerService Service(string installed, string minimal, ILog log) =>
        new(new GameRemoteConfig { minimalAppVersion = minimal }, new FakeApplicationInfo { Version = installed }, log);
}

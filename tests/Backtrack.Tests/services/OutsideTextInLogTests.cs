/*
 * Feeds hostile-looking text from two sources, a stored minimal version and a remote config key,
 * into the code that logs it, and inspects the lines a MemoryLog collects. Each test picks out its
 * one line by a fixed phrase, then checks that it holds no raw line break, shows the break as a
 * visible \n and stays near the log text limit.
 */
using Backtrack.RemoteConfig;
using Backtrack.RemoteConfig.Sdk;
using Backtrack.Services;
using Backtrack.Tests.Fakes;
using Engine.Platform;

namespace Backtrack.Tests.Services;

/// <summary>Values from the network and from stored settings reach the log escaped and cut, never as lines of their own.</summary>
public sealed class OutsideTextInLogTests : IDisposable
{
    /// <summary>
    /// Starts with a line break and then imitates a log entry, so writing it unescaped would
    /// produce a second, believable line.
    /// </summary>
    private const string Forged = "\n00:00:00.000 [ERROR] forged";

    private readonly TempDir data = new();

    /// <summary>
    /// The number is the whole length of a value that gets cut: "9" plus 200,000 more nines is
    /// 200,001. Zero marks a value short enough to appear in full, which selects the other check in
    /// the test.
    /// </summary>
    public static TheoryData<string, int> Values => new()
    {
        // the stored value, and how much longer than the limit it is
        { "1.0" + Forged, 0 },
        { "9" + new string('9', 200_000), 200_001 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AStoredMinimalVersionIsLoggedEscapedAndCut(string minimal, int fullLength)
    {
        var log = new MemoryLog();

        new AppVersionComparerService(new GameRemoteConfig { minimalAppVersion = minimal }, new FakeApplicationInfo { Version = "1.0" }, log).IsUpdateApp();

        var line = Assert.Single(log.Lines, l => l.Contains("minimal version", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
        // The extra 120 characters leave room for the message around the cut value.
        Assert.InRange(line.Length, 0, LogText.DefaultLimit + 120);
        if (fullLength > 0)
        {
            Assert.Contains($"({fullLength} characters)", line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains("1.0\\n00:00:00.000 [ERROR] forged", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task ARemoteKeyIsLoggedEscapedAndCut()
    {
        var key = "key" + Forged + new string('k', 5_000);
        // The array value gets its entry left out, while the plain string beside it must add no
        // such line, or Single would fail.
        using var server = LoopbackServer.Answering(200, Newtonsoft.Json.JsonConvert.SerializeObject(new Dictionary<string, object> { [key] = new[] { 1 }, ["good"] = "yes" }));
        var log = new MemoryLog();
        using var sdk = new DesktopRemoteConfigSdk(new RemoteConfigServiceSettings { Url = server.Url("/config") }, data.Path, log);

        await sdk.FetchAsync(TimeSpan.Zero);

        var line = Assert.Single(log.Lines, l => l.Contains("is left out", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
        Assert.Contains("key\\n00:00:00.000 [ERROR] forged", line, StringComparison.Ordinal);
        Assert.InRange(line.Length, 0, LogText.DefaultLimit + 120);
    }

    public void Dispose() => data.Dispose();
}

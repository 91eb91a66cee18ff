/*
 * Builds the analytics service with real save data behind it for tests to share. The constructor
 * registers the saveables with the container, then hands that container, the clock and the log to
 * the common parameters provider, which the service uses alongside two networks. Tests move Clock,
 * act through Service and read the results from the networks, Journal or Data.
 */
using Backtrack.Analytics;
using Core.Data;
using Engine.Platform;
using QuorvexCommon.Save;
using Microsoft.Extensions.Time.Testing;

namespace Backtrack.Tests.Analytics;

// A save container in a temp folder with the analytics bookkeeping and the level progress, a hand-moved clock,
// and the fan-out over recording networks.
public sealed class AnalyticsFixture : IDisposable
{
    /// <summary>
    /// The 250 ms make Millis and Seconds differ by more than a factor of 1000: Seconds drops them.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2024, 3, 1, 12, 0, 0, 250, TimeSpan.Zero);

    private readonly TempDir folder = new();

    public AnalyticsFixture(bool withProgress = true)
    {
        Clock = new FakeTimeProvider(Start);
        Container = new DataContainer(new FixedSaveLocation(folder.Path), Log);
        Container.RegisterSaveable(new AnalyticsData(Clock));
        if (withProgress)
        {
            // With withProgress false the container holds no level progress, so tests can cover
            // that case.
            Container.RegisterSaveable(new UserGameData());
        }

        // Both networks write to the same journal, which therefore shows the order of calls across
        // them.
        First = new RecordingNetwork("first", Journal);
        Second = new RecordingNetwork("second", Journal);
        Service = new AnalyticsService([First, Second], new CommonParametersProvider(Container, Clock, Log));
    }

    public string DataFolder => folder.Path;

    public MemoryLog Log { get; } = new();

    public FakeTimeProvider Clock { get; }

    public DataContainer Container { get; }

    public List<string> Journal { get; } = new();

    public RecordingNetwork First { get; }

    public RecordingNetwork Second { get; }

    public AnalyticsService Service { get; }

    public AnalyticsData Data => Container.GetData<AnalyticsData>();

    public static long Millis(DateTimeOffset t) => t.ToUnixTimeMilliseconds();

    public static int Seconds(DateTimeOffset t) => (int)t.ToUnixTimeSeconds();

    public void Dispose() => folder.Dispose();
}

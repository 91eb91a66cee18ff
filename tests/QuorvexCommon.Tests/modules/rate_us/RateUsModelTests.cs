/*
 * Tests the rules that decide when a rating prompt may show, without a scene. A RateUsModel
 * combines the saved rated flag with the configured threshold and the current progress, and
 * RateUsService asks the model before it passes a request to the platform. The tests use a real
 * DataContainer on a temporary folder, so they also cover what reaches the disk and what survives
 * a restart.
 */
using Engine.Platform;
using QuorvexCommon.RateUs;
using QuorvexCommon.Save;
using QuorvexCommon.Tests.Save;

namespace QuorvexCommon.Tests.Modules.RateUs;

public sealed class RateUsModelTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FakeProgress progress = new();
    private readonly RateUsConfig config = new() { Value = 5, RateUrl = "https://store.example/app" };

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call reads the same folder again with fresh objects, so a second container acts like a
    /// new launch of the app: it sees only what an earlier one wrote to disk.
    /// </summary>
    private DataContainer NewContainer()
    {
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log);
        container.RegisterSaveable(new RateUsData());
        return container;
    }

    [Theory]
    [InlineData(false, 4, 5, false)]
    [InlineData(false, 5, 5, true)]
    [InlineData(false, 6, 5, true)]
    [InlineData(true, 5, 5, false)]
    [InlineData(true, 100, 0, false)]
    [InlineData(false, 0, 0, true)]
    [InlineData(false, -1, 0, false)]
    public void The_prompt_may_show_from_the_configured_progress_until_rated(bool rated, int value, int threshold, bool expected)
    {
        // The threshold is inclusive, so 5 of 5 passes and 4 of 5 does not. A rating overrides any
        // progress: 100 against a threshold of 0 is still refused once rated.
        var model = new RateUsModel(NewContainer(), new RateUsConfig { Value = threshold }, new FakeProgress { Value = value });
        if (rated)
        {
            model.MarkRated();
        }

        Assert.Equal(expected, model.CanShowRateWindow());
    }

    [Fact]
    public void The_rating_is_remembered_across_a_restart()
    {
        var first = NewContainer();
        new RateUsModel(first, config, progress).MarkRated();
        // MarkRated changes only the data in memory; without this Save the second container would
        // start unrated.
        first.Save();

        var second = NewContainer();
        progress.Value = 9;

        Assert.True(second.GetData<RateUsData>().WasRated);
        Assert.False(new RateUsModel(second, config, progress).CanShowRateWindow());
        Assert.Contains("\"wasRated\": true", File.ReadAllText(folder.SaveFile(nameof(RateUsData))), StringComparison.Ordinal);
    }

    [Fact]
    public void A_first_launch_starts_unrated_and_writes_that_down()
    {
        var container = NewContainer();
        progress.Value = 5;

        Assert.False(container.GetData<RateUsData>().WasRated);
        Assert.True(new RateUsModel(container, config, progress).CanShowRateWindow());
        // Save is not called here, so the file with the unrated default comes from setting up the
        // container.
        Assert.Contains("\"wasRated\": false", File.ReadAllText(folder.SaveFile(nameof(RateUsData))), StringComparison.Ordinal);
    }

    [Fact]
    public void A_rating_not_yet_saved_is_lost_with_the_process()
    {
        // The save container writes every file together (focus loss, shutdown); nothing writes in between.
        new RateUsModel(NewContainer(), config, progress).MarkRated();

        Assert.False(NewContainer().GetData<RateUsData>().WasRated);
    }

    [Fact]
    public void The_service_prompts_only_when_allowed_and_a_rating_ends_the_prompts()
    {
        var model = new RateUsModel(NewContainer(), config, progress);
        var platform = new CountingRateUs();
        var service = new RateUsService(model, platform);

        progress.Value = 4;
        service.ShowRateWindow();
        Assert.Equal(0, platform.Prompts);

        progress.Value = 5;
        // Showing the prompt does not count as a rating, so two requests in a row both reach the
        // platform.
        service.ShowRateWindow();
        service.ShowRateWindow();
        Assert.Equal(2, platform.Prompts);

        // The service listens to OnRateApp and marks the model as rated, so the next request stops
        // before the platform and the count stays at 2.
        platform.UserRated();
        service.ShowRateWindow();
        Assert.Equal(2, platform.Prompts);
        Assert.False(model.CanShowRateWindow());
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void On_the_other_platform_a_request_that_passes_counts_as_rated_at_once(int value, bool rated)
    {
        var container = NewContainer();
        // IosRateUs gets no answer from the user in this test, yet the flag is set as soon as a
        // request passes. At 4 of 5 the model refuses, so nothing is marked.
        var service = new RateUsService(new RateUsModel(container, config, progress), new IosRateUs());
        progress.Value = value;

        service.ShowRateWindow();

        Assert.Equal(rated, container.GetData<RateUsData>().WasRated);
    }
}

/*
 * Drives the ad screen view on a headless game host and checks when it builds its sprites and
 * which end events it raises. The constructor opens the host, creates the view in the persistent
 * scene and records its two events in order in a shared list. xUnit makes a new instance for each
 * test, so the host, list and counter start fresh each time.
 */
using Backtrack.Ads.Sdk;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Backtrack.UI.Sprites;

namespace Backtrack.Tests.Ads;

public sealed class AdScreenViewTests : IDisposable
{
    private readonly GameHost host = new(new HeadlessBackend(), new MemoryLog());
    private readonly AdScreenView view;
    private readonly List<string> seen = new();
    private int spriteRequests;

    public AdScreenViewTests()
    {
        host.Open();
        var textures = host.Backend.Textures;
        view = AdScreenView.Create(
            host.Scenes.PersistentScene,
            () =>
            {
                // Counts calls of the factory, so a test can tell that creating the view requested
                // no sprites and that an interstitial and a banner share one request.
                spriteRequests++;
                return new SpriteAtlasesContainer([GameSprites.BuildAtlas(textures)], textures);
            },
            new AdNetworkSettings(),
            host.Time);
        view.Closed += () => seen.Add("closed");
        view.WatchedToEnd += () => seen.Add("watched");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void NothingIsBuiltUntilTheFirstAd()
    {
        host.Run(3);
        Assert.Equal(0, spriteRequests);
        Assert.Null(view.CloseButton);

        view.Open(new AdCreative(), 0f);
        view.ShowBanner(new AdCreative(), AdBannerSize.Banner, AdBannerPosition.Top);

        Assert.Equal(1, spriteRequests);
        Assert.NotNull(view.CloseButton);
    }

    [Fact]
    public void TheCountdownRunsOnRealFramesStandsStillWhilePausedAndEndsOnce()
    {
        view.Open(new AdCreative(), 1f);
        view.Paused = true;
        host.Run(120);
        Assert.Empty(seen);

        view.Paused = false;
        // At 1/60 s a frame, 55 frames are about 0.92 s of the 1 s countdown; the next 10 pass it
        // at about 1.08 s.
        host.Run(55);
        Assert.Empty(seen);
        host.Run(10);
        // Two more seconds, in which a repeated end event would show up as a second entry.
        host.Run(120);
        Assert.Equal(["watched"], seen);
        Assert.True(view.IsOpen); // the ad stays until its close button is pressed
    }

    // Closing early: no reward, the close reported once, a second close does nothing.
    [Fact]
    public void TheCloseButtonEndsTheAdOnceAndAnInterstitialHasNoCountdown()
    {
        view.Open(new AdCreative(), 0f);
        host.Run(600);
        view.Close();
        view.Close();
        host.Run(2);

        Assert.Equal(["closed"], seen);
        Assert.False(view.IsOpen);
    }
}

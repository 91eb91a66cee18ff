/*
 * Opens the no-ads window as a modal over the running game screen and checks that a tap closes it
 * without disturbing what lies below. The second test watches the same window stay open, to see
 * its badge pulse and its safe area being applied.
 */
using Backtrack.Tests.Game.Time;
using Backtrack.Tests.UI.Screens;
using Backtrack.UI.Widgets;

namespace Backtrack.Tests.UI.Widgets;

[Collection(GameClockCollection.Name)]
public sealed class NoAdsWindowTests
{
    /// <summary>
    /// The middle and two points near opposite corners, so a close area smaller than the window
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(30f, 30f)]
    [InlineData(1050f, 1890f)]
    public void ATapAnywhereRemovesTheModalWindowAndLeavesTheGameScreenAsItWas(float x, float y)
    {
        using var rig = new ScreensRig(p => p.MovementTutorialPassed = true);
        rig.ShowGameScreen();
        rig.Windows.ShowModalWindow<NoAdsWindowController>();
        rig.Frame();
        Assert.Equal("GameScreen,NoAds", rig.Stack());
        Assert.True(rig.GameScreen.GameObject.ActiveSelf);
        Assert.True(rig.NoAds.GameObject.ActiveSelf);

        // Press and release are given a frame each, so that the input sees both states and can
        // make a tap of them.
        rig.Backend.SetPointer(true, x, y);
        rig.Frame();
        rig.Backend.SetPointer(false, x, y);
        rig.Frame();

        Assert.Equal("GameScreen", rig.Stack());
        Assert.False(rig.NoAds.GameObject.ActiveSelf);
        Assert.True(rig.GameScreen.GameObject.ActiveSelf);

        // Never hidden, the game screen is not shown again, so its level is not started again.
        Assert.Equal(1, rig.LevelStarts);
    }

    [Fact]
    public void ItsBadgePulsesAndItsPanelSitsInTheSafeArea()
    {
        using var rig = new ScreensRig(p => p.MovementTutorialPassed = true);
        rig.ShowGameScreen();
        rig.Windows.ShowModalWindow<NoAdsWindowController>();
        var bouncer = rig.NoAds.GameObject.GetComponentInChildren<UIBouncer>()!;
        var scales = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            rig.Frame();
            scales.Add(bouncer.Transform.LocalScale.X);
        }

        // The largest scale seen must come close to the 1.2 peak without passing it, so the window
        // has to stay open for a full rise.
        Assert.InRange(scales.Max(), 1.19f, 1.2f);
        Assert.Equal(1, rig.NoAds.GetComponent<SafeArea>()!.Applied);
    }
}

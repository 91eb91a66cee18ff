/*
 * Taps the top bar's vibration button off and on again in the restart and victory windows,
 * following the icon's alpha and the static TapticBroker flag. That flag outlives a test, so
 * disposing the rig resets it.
 */
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Backtrack.Haptics;

namespace Backtrack.Tests.UI.Screens;

/// <summary>The vibration button of the top bar, in each window that shows one.</summary>
[Collection(GameClockCollection.Name)]
public sealed class TopBarVibrationTests
{
    [Theory]
    [InlineData("Restart")]
    [InlineData("Victory")]
    public void TheVibrationButtonFlipsVibrationAndFadesToMatch(string window)
    {
        using var rig = window == "Restart" ? RestartWindowTests.OverTheGameScreen() : VictoryWindowTests.AtVictory();
        var top = TopBar(rig, window);
        var icon = top.VibroButton!.TargetGraphic!;
        var stack = rig.Stack();
        Assert.Equal(1f, icon.Alpha);

        rig.Tap(top.VibroButton);
        Assert.True(TapticBroker.TaptickDisabled);
        // Six frames on, besides the two of the tap, the alpha must lie strictly between 1 and
        // 0.5, which proves a gradual fade and not a jump.
        rig.Seconds(0.1f);
        Assert.InRange(icon.Alpha, 0.51f, 0.99f);
        rig.Seconds(0.2f);
        Assert.Equal(0.5f, icon.Alpha);

        rig.Tap(top.VibroButton);
        Assert.False(TapticBroker.TaptickDisabled);
        rig.Seconds(0.3f);
        Assert.Equal(1f, icon.Alpha);
        // The tap must reach only this button: no restart is logged and the window stack is
        // unchanged.
        Assert.Equal(0, RestartWindowTests.RestartLines(rig));
        Assert.Equal(stack, rig.Stack());
    }

    private static TopBarView TopBar(ScreensRig rig, string window) =>
        window == "Restart" ? rig.Restart.TopBarView : rig.Victory.TopBarView;
}

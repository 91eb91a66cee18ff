/*
 * Drives the demo controller the way a player would, through pointer clicks on its overlay in a
 * headless scene. Click runs a host frame and then draws the overlay, and the tests read the
 * outcome from the windows, the wallet and the saved quest data. The scene starts the controller,
 * which already has the daily set drawn when a test begins.
 */
using QuorvexCommon.Quest.Scripts.Data;
using QuorvexCommon.Quest.Scripts.Ui;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Quests;

public sealed class ExampleQuestControllerTests : IDisposable
{
    private readonly QuestSceneRig rig = new();
    private readonly SilentOverlay overlay = new();

    private ExampleQuestContoller Demo => rig.Get<ExampleQuestContoller>();

    // Controls are placed from the top-left; the pointer counts from the bottom-left.
    private void Click(float x, float yFromTop)
    {
        // A click takes two rounds, pressed and then released. The overlay is drawn after each so
        // that its buttons see both pointer states.
        foreach (var down in new[] { true, false })
        {
            rig.Backend.SetPointer(down, x, overlay.ScreenHeight - yFromTop);
            rig.Host.RunFrame();
            Demo.DrawOverlay(overlay);
        }
    }

    [Fact]
    public void StartingInitialisesBothServicesAndTheButtonsDriveTheModule()
    {
        var saves = rig.Get<DataContainer>();
        Assert.Equal(3, saves.GetData<DailyQuestData>().ActiveQuests.Count);

        Click(200, 60);
        Assert.True(rig.Achievements.Root!.ActiveSelf);
        Assert.False(rig.Daily.IsOpened);
        Click(520, 60);
        Assert.True(rig.Daily.IsOpened);
        Assert.True(rig.Daily.Root!.ActiveSelf);

        // One click on the first button adds 1 to Collect. The second button is clicked twice, so
        // a Spender that added up its events would hold 2.
        Click(25, 145);
        Click(95, 145);
        Click(95, 145);
        Assert.Equal(1, saves.GetData<AchievementsData>().Achievements[QuestRig.Collect.Id].Value);

        // The Spender rewrites its progress with each event's value, 1 for a plain event.
        Assert.Equal(1, saves.GetData<AchievementsData>().Achievements[QuestRig.Spender.Id].Value);
    }

    [Fact]
    public void TheBalanceLabelFollowsTheWallet()
    {
        rig.Get<BaseUserProfileModel>().TryUpdateWallet(Currencies.COINS, 42);
        // Drops the texts drawn so far, so the list below holds a single draw.
        overlay.Texts.Clear();

        Demo.DrawOverlay(overlay);

        Assert.Equal(42, Demo.currentCoins);
        Assert.Equal(["Achievements", "Daily Quests", "+", "+", "Coins : 42"], overlay.Texts);
    }

    [Fact]
    public void DestroyingTheControllerStopsTheDailyRefresh()
    {
        var saves = rig.Get<DataContainer>();
        var set = saves.GetData<DailyQuestData>().ActiveQuests;
        Demo.GameObject.Destroy();
        rig.Host.RunFrame();

        // Three days is well past the one-day interval, so a service still running would have
        // replaced the set.
        rig.Clock.Advance(TimeSpan.FromDays(3));
        rig.Host.RunFrame();

        Assert.Same(set, saves.GetData<DailyQuestData>().ActiveQuests);
    }

    public void Dispose() => rig.Dispose();
}

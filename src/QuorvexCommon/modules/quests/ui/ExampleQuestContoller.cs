/*
 * Drives both quest services from an immediate-mode screen and keeps a coin label in step with the
 * wallet. Construct supplies the services, Start initialises them and subscribes to the wallet,
 * and OnDestroy undoes both. OnGui turns button presses into ShowWindow calls and test events for
 * the injected logger.
 */
using System.Globalization;
using Engine.Injection;
using Engine.UI;
using Quests.Config;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>Demonstrates the module: opens both windows, logs test events and shows the coin balance.</summary>
public class ExampleQuestContoller : ImmediateGuiBehaviour
{
    private const float LabelFontSize = 50f;

    private BaseUserProfileModel? profile;
    private IAchievementsService? achievements;
    private IDailyQuestService? dailyQuests;
    private IEventsLogger? eventsLogger;
    private string coinsLabel = "Coins : 0";
    /// <summary>
    /// True once Start has run to its end; OnDestroy relies on it so as not to dispose services
    /// that were never initialised.
    /// </summary>
    private bool started;

#pragma warning disable IDE1006 // authored name of the shown balance
    public int currentCoins { get; private set; }
#pragma warning restore IDE1006

    [Inject]
    public void Construct(BaseUserProfileModel profile, IAchievementsService achievements, IDailyQuestService dailyQuests, IEventsLogger eventsLogger)
    {
        this.profile = profile;
        this.achievements = achievements;
        this.dailyQuests = dailyQuests;
        this.eventsLogger = eventsLogger;
    }

    protected override void Start()
    {
        // eventsLogger is not required here: without it the two test buttons do nothing.
        if (profile == null || achievements == null || dailyQuests == null)
        {
            return;
        }

        // Reads the balance once by hand, so the label is right before the first wallet update
        // arrives.
        ReadCoins();
        achievements.Initialize();
        dailyQuests.Initialize();
        profile.OnWalletUpdated += ReadCoins;
        started = true;
    }

    protected override void OnDestroy()
    {
        if (!started)
        {
            return;
        }

        achievements?.Dispose();
        dailyQuests?.Dispose();
        if (profile != null)
        {
            // Without this the profile would keep calling ReadCoins on a destroyed object.
            profile.OnWalletUpdated -= ReadCoins;
        }
    }

    protected override void OnGui(ImmediateGui gui)
    {
        if (gui.Button(0, 10, 400, 100, "Achievements"))
        {
            achievements?.ShowWindow();
        }

        if (gui.Button(420, 10, 400, 100, "Daily Quests"))
        {
            dailyQuests?.ShowWindow();
        }

        if (gui.Button(0, 120, 50, 50, "+"))
        {
            eventsLogger?.LogEvent(EventType.TestType);
        }

        if (gui.Button(70, 120, 50, 50, "+"))
        {
            eventsLogger?.LogEvent(EventType.TestType1);
        }

        gui.LabelFontSize = LabelFontSize;
        gui.Label(820, 10, 400, 100, coinsLabel);
    }

    private void ReadCoins()
    {
        // A missing profile counts as 0; a balance of 250 gives the label "Coins : 250".
        currentCoins = (int)(profile?.GetCurrencyCount(Currencies.COINS) ?? 0);

        // Built when the balance changes, not every frame.
        coinsLabel = "Coins : " + currentCoins.ToString(CultureInfo.InvariantCulture);
    }
}

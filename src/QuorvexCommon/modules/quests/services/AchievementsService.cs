/*
 * Hands the configured achievements to the window on request. It keeps no state and subscribes to
 * nothing, so Initialize and Dispose have no work to do.
 */
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Opens the achievements window with every achievement.</summary>
public class AchievementsService : IAchievementsService
{
    private readonly AchievementsConfig config;
    private readonly IAchievementsWindow window;

    public AchievementsService(AchievementsConfig config, IAchievementsWindow window)
    {
        this.config = config;
        this.window = window;
    }

    public void Initialize()
    {
    }

    public void Dispose()
    {
    }

    public void ShowWindow() => window.ShowWithData(config.TasksData);
}

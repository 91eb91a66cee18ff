/*
 * Loads the achievement and daily-quest settings from resources as single shared instances, so
 * that whatever injects them reads the same objects. The two path constants must match where the
 * assets are kept.
 */
using Engine.Injection;
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Binds the two authored quest configurations from their settings assets.</summary>
public sealed class QuestSettingsInstaller : Installer
{
    public const string AchievementsPath = "Quests/AchievementsConfig";
    public const string DailyQuestsPath = "Quests/DailyQuestsConfig";

    public override void InstallBindings()
    {
        Container.Bind<AchievementsConfig>().FromResource(AchievementsPath).AsSingle();
        Container.Bind<DailyQuestsConfig>().FromResource(DailyQuestsPath).AsSingle();
    }
}

/*
 * Checks that quest configurations can be read from JSON settings assets. The test writes a
 * daily-quest file and an achievement file into a temporary content folder, then loads both
 * through ContentResources under the same path constants, so writer and loader must agree on where
 * an asset lives. The assertions pick out nested values, which shows that names, enum numbers,
 * arrays and a left-out field all reach the config objects.
 */
using Engine.Resources;
using Quests.Config;
using QuorvexCommon.Quest.Scripts;
using QuorvexCommon.Tests.Save;

namespace QuorvexCommon.Tests.Quests;

public sealed class QuestSettingsAssetTests : IDisposable
{
    private readonly TempFolder content = new();

    [Fact]
    public void AuthoredConfigurationsLoadFromTheirSettingsAssets()
    {
        Write(QuestSettingsInstaller.DailyQuestsPath, """
            {
              "RefreshInterval": 86400,
              "Categories": [
                { "Size": 1, "Items": [
                  { "Weight": 3, "TaskData": { "Id": 7, "MetaData": { "Name": "Run", "Description": "Run {0} levels" },
                    "TriggerData": { "EventType": 2, "Rewrite": true, "Parameters": [4] },
                    "ConditionData": [ { "Value": 5 } ], "RewardData": [ { "Type": "keys", "Amount": 2 } ] } }
                ] }
              ],
              "ExtraReward": [ { "Type": "coins", "Amount": 100 } ]
            }
            """);
        Write(QuestSettingsInstaller.AchievementsPath, """
            { "TasksData": [ { "Id": 1, "MetaData": { "Name": "A", "Description": "{0}" }, "TriggerData": { "EventType": 1 },
              "ConditionData": [ { "Value": 3 }, { "Value": 9 } ], "RewardData": [ { "Type": "coins", "Amount": 10 }, { "Type": "coins", "Amount": 20 } ] } ] }
            """);
        var resources = new ContentResources(content.Path);

        var daily = resources.Load<DailyQuestsConfig>(QuestSettingsInstaller.DailyQuestsPath);
        var achievements = resources.Load<AchievementsConfig>(QuestSettingsInstaller.AchievementsPath);

        var item = daily.Categories[0].Items[0];
        Assert.Equal((86400, 3, 7, "Run {0} levels"), (daily.RefreshInterval, item.Weight, item.TaskData.Id, item.TaskData.MetaData.Description));
        // The JSON stores EventType as a number: 2 loads as TestType1 here, and 1 loads as
        // TestType in the achievement file.
        Assert.Equal((EventType.TestType1, true, 4), (item.TaskData.TriggerData.EventType, item.TaskData.TriggerData.Rewrite, item.TaskData.TriggerData.Parameters![0]));
        Assert.Equal(("keys", 2, 100), (item.TaskData.RewardData[0].Type, item.TaskData.RewardData[0].Amount, daily.ExtraReward[0].Amount));
        var task = achievements.GetAchievementByType(EventType.TestType);
        Assert.Equal([3, 9], task.ConditionData.Select(c => c.Value));
        // The achievement JSON has no Parameters entry, and the missing array loads as null, not
        // as an empty array.
        Assert.Null(task.TriggerData.Parameters);
    }

    public void Dispose() => content.Dispose();

    private void Write(string path, string json)
    {
        // Asset paths carry no extension, so it is added here. A path may contain folders, and
        // these must exist before WriteAllText can create the file.
        var file = Path.Combine(content.Path, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}

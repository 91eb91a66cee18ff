/*
 * Checks that settings resolved from the container are the very objects the resource provider
 * loads, and that their authored values and defaults come through. The container tests read the
 * content folder beside the test assembly, while the default value test writes its own JSON file
 * and loads it without a container.
 */
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Services;
using Engine.Injection;
using Engine.Resources;

namespace Backtrack.Tests.App;

public sealed class SettingsInstallerTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData(typeof(LevelReward), LevelReward.ResourcePath)]
    [InlineData(typeof(AppVersionComparerSettings), AppVersionComparerSettings.ResourcePath)]
    [InlineData(typeof(SupportSettings), SupportSettings.ResourcePath)]
    public void EachSettingsObjectIsTheAuthoredAssetSharedByEveryone(Type type, string path)
    {
        var resources = new ContentResources(ContentRoot);
        var container = Container(resources);

        var resolved = container.Resolve(type);

        // Compares references, not values: the provider must return the same object for repeated
        // loads, and the container must not make a copy.
        Assert.Same(resources.Load(type, path), resolved);
        Assert.Same(resolved, container.Resolve(type));
    }

    [Fact]
    public void TheAuthoredLevelRewardIsReadFromContent()
    {
        var reward = Container(new ContentResources(ContentRoot)).Resolve<LevelReward>();

        Assert.Equal(("coins", 50, 1), (reward.ItemId, reward.Count, reward.Multiplier));
    }

    [Fact]
    public void ALevelRewardWithoutAMultiplierMultipliesByOne()
    {
        using var content = new TempDir();
        var file = Path.Combine(content.Path, LevelReward.ResourcePath + ".json");
        // The resource path may contain folders, which have to exist before the file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{ \"ItemId\": \"keys\", \"Count\": 3 }");

        var reward = new ContentResources(content.Path).Load<LevelReward>(LevelReward.ResourcePath);

        // Multiplier is absent from the JSON, so the 1 comes from the settings class. A plain
        // integer default of 0 would wipe out the reward.
        Assert.Equal(("keys", 3, 1), (reward.ItemId, reward.Count, reward.Multiplier));
    }

    private static DiContainer Container(IResourceProvider resources)
    {
        var container = new DiContainer();
        // Supplies the resources from which the installed settings are loaded.
        container.Bind<IResourceProvider>().FromInstance(resources);
        container.Install(new SettingsInstaller());
        return container;
    }
}

using Backtrack.Game.Enemies;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Game.Levels;

/// <summary>
/// Reads the two catalogues from content. A layout that cannot be read keeps its place with a one-enemy stand-in,
/// so level numbers never shift; an empty catalogue gets one built-in entry.
/// </summary>
public static class LevelCatalogue
{
    public static LevelConfigs LoadConfigs(IResourceProvider resources, ILog log)
    {
        LevelConfigs configs;
        try
        {
            configs = (LevelConfigs)resources.Load(typeof(LevelConfigs), LevelConfigs.ResourcePath);
        }
        catch (ResourceException e)
        {
            log.Warning("LevelCatalogue: " + e.Message + " Using one built-in level configuration.");
            configs = new LevelConfigs();
        }

        if (configs.AllLevelConfigs == null || configs.AllLevelConfigs.Length == 0)
        {
            log.Warning("LevelCatalogue: the level configurations are empty; using one built-in entry.");
            configs.AllLevelConfigs = [new LevelConfigurations(1, 2f, 50)];
        }

        return configs;
    }

    public static LevelSettings LoadSettings(IResourceProvider resources, LevelLookSettings look, EnemySettings enemySettings, ILog log)
    {
        var paths = new List<string>();
        try
        {
            paths.AddRange(((LevelSettingsAsset)resources.Load(typeof(LevelSettingsAsset), LevelSettingsAsset.ResourcePath)).AllLevels ?? new List<string>());
        }
        catch (ResourceException e)
        {
            log.Warning("LevelCatalogue: " + e.Message);
        }

        var levels = new List<Level>();
        foreach (var path in paths)
        {
            levels.Add(new Level(LevelTemplateBuilder.Create(LoadLayout(resources, path, log), look, enemySettings, log)));
        }

        if (levels.Count == 0)
        {
            log.Warning("LevelCatalogue: no level layouts; using one built-in layout.");
            levels.Add(new Level(LevelTemplateBuilder.Create(StandIn("BuiltInLevel"), look, enemySettings, log)));
        }

        return new LevelSettings(levels.ToArray());
    }

    public static LevelLayout LoadLayout(IResourceProvider resources, string path, ILog log)
    {
        try
        {
            var layout = (LevelLayout)resources.Load(typeof(LevelLayout), path);
            layout.Enemies ??= new List<LevelLayoutEnemy>();
            layout.Obstacles ??= new List<LevelLayoutObstacle>();
            layout.StartPoint ??= new LevelLayoutPoint { Z = 3f };
            layout.Finish ??= new LevelLayoutFinish { Z = layout.RouteLength - 4f };
            layout.Name ??= path;
            return layout;
        }
        catch (ResourceException e)
        {
            log.Warning("LevelCatalogue: " + e.Message + " Playing a one-enemy stand-in in its place.");
            return StandIn(path);
        }
    }

    /// <summary>The simplest level that still asks for a rewind: one enemy ahead, the finish behind it.</summary>
    public static LevelLayout StandIn(string name) => new()
    {
        Name = name,
        RouteLength = 34f,
        Finish = new LevelLayoutFinish { Z = 30f },
        Enemies = { new LevelLayoutEnemy { X = 0f, Z = 22f, Facing = 180f } },
    };
}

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
        var configs = resources.LoadOr(
            LevelConfigs.ResourcePath,
            e => log.Warning("LevelCatalogue: " + e.Message + " Using one built-in level configuration."),
            static () => new LevelConfigs());

        // The built-in LevelConfigs starts with an empty array, so a failed load ends up here too
        // and logs both warnings. At least one entry is needed because GetLevelConfiguration
        // indexes into the array.
        if (configs.AllLevelConfigs == null || configs.AllLevelConfigs.Length == 0)
        {
            log.Warning("LevelCatalogue: the level configurations are empty; using one built-in entry.");
            configs.AllLevelConfigs = [new LevelConfigurations(1, 2f, 50)];
        }

        return configs;
    }

    /// <param name="files">Level files that replace levels (the command line's file, the data folder's); null for none.</param>
    public static LevelSettings LoadSettings(IResourceProvider resources, LevelLookSettings look, EnemySettings enemySettings, ILog log, LevelFileSource? files = null)
    {
        var paths = new List<string>();
        var asset = resources.LoadOr<LevelSettingsAsset?>(LevelSettingsAsset.ResourcePath, e => log.Warning("LevelCatalogue: " + e.Message), static () => null);
        // A missing asset and an asset without a list both give no paths, which leads to the
        // built-in layout below.
        paths.AddRange(asset?.AllLevels ?? new List<string>());

        var levels = new List<Level>();
        // Also handed to LevelSettings as its Builder, so a layout built later gets the same look,
        // enemy settings and log.
        Level Build(LevelLayout layout) => new(LevelTemplateBuilder.Create(layout, look, enemySettings, log), layout);
        for (var i = 0; i < paths.Count; i++)
        {
            var layout = LoadLayout(resources, paths[i], log);
            // Must come before Build, since the template is made from the layout. An authored
            // theme is kept; an empty one is chosen by the level's place in the list.
            if (layout.Theme.Length == 0)
            {
                layout.Theme = LevelLayoutGenerator.ThemeFor(i);
            }

            levels.Add(Build(layout));
        }

        if (levels.Count == 0)
        {
            log.Warning("LevelCatalogue: no level layouts; using one built-in layout.");
            levels.Add(Build(StandIn("BuiltInLevel")));
        }

        return new LevelSettings(levels.ToArray())
        {
            Files = files,
            Generator = new LevelLayoutGenerator(),
            Builder = Build,
            Log = log,
        };
    }

    public static LevelLayout LoadLayout(IResourceProvider resources, string path, ILog log)
    {
        var layout = resources.LoadOr<LevelLayout?>(path, e => log.Warning("LevelCatalogue: " + e.Message + " Playing a one-enemy stand-in in its place."), static () => null);
        if (layout == null)
        {
            return StandIn(path);
        }

        // Fills only what the asset left null, so later code can read these members without null
        // checks.
        layout.Enemies ??= new List<LevelLayoutEnemy>();
        layout.Obstacles ??= new List<LevelLayoutObstacle>();
        layout.StartPoint ??= new LevelLayoutPoint { Z = 3f };
        layout.Finish ??= new LevelLayoutFinish { Z = layout.RouteLength - 4f };
        layout.Name ??= path;
        layout.Title ??= string.Empty;
        layout.Idea ??= string.Empty;
        layout.Theme ??= string.Empty;
        return layout;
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

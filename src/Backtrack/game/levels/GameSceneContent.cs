/*
 * Gathers the settings, catalogues and templates that GameScene.Build hands to the scene's
 * components. The static Load reads them in dependency order: the enemy settings and the level
 * look come before the level catalogue, whose templates are built from both, and the bullet
 * settings before the bullet template. The constructor takes the required parts, while the look
 * and the themes have built-in defaults that an initialiser can replace.
 */
using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Backtrack.Render;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Game.Levels;

/// <summary>Everything the game scene is built from, read from content once; unreadable assets fall back to built-in values.</summary>
public sealed class GameSceneContent
{
    /// <summary>
    /// Keeps the references as given, without checks; a caller that sets neither Render nor Themes
    /// gets the built-in look and an empty list of worlds.
    /// </summary>
    public GameSceneContent(
        LevelConfigs levelConfigs,
        LevelSettings levelSettings,
        BulletSettings bulletSettings,
        EnemySettings enemySettings,
        PlayerSettings playerSettings,
        GameSceneSettings sceneSettings,
        ObjectTemplate bulletTemplate)
    {
        LevelConfigs = levelConfigs;
        LevelSettings = levelSettings;
        BulletSettings = bulletSettings;
        EnemySettings = enemySettings;
        PlayerSettings = playerSettings;
        SceneSettings = sceneSettings;
        BulletTemplate = bulletTemplate;
    }

    public LevelConfigs LevelConfigs { get; }

    public LevelSettings LevelSettings { get; }

    public BulletSettings BulletSettings { get; }

    public EnemySettings EnemySettings { get; }

    public PlayerSettings PlayerSettings { get; }

    public GameSceneSettings SceneSettings { get; }

    public ObjectTemplate BulletTemplate { get; }

    /// <summary>The scene's look: light, fog, grading, vignette and shaders.</summary>
    public RenderContent Render { get; init; } = RenderContent.BuiltIn();

    /// <summary>The worlds the levels are dressed in.</summary>
    public ThemeCatalogue Themes { get; init; } = new(Array.Empty<WorldTheme>());

    /// <param name="levelFiles">Level files that replace levels; null for none.</param>
    public static GameSceneContent Load(IResourceProvider resources, ILog log, LevelFileSource? levelFiles = null)
    {
        var bullets = Load(resources, BulletSettings.ResourcePath, log, static () => new BulletSettings());
        var enemies = Load(resources, EnemySettings.ResourcePath, log, static () => new EnemySettings());
        var look = Load(resources, LevelLookSettings.ResourcePath, log, static () => new LevelLookSettings());
        var themes = ThemeCatalogue.Load(resources, log);
        if (levelFiles != null)
        {
            // The level files learn the theme names here, before LoadSettings below receives them.
            var names = new List<string>();
            foreach (var theme in themes.Themes)
            {
                names.Add(theme.Name);
            }

            levelFiles.KnownThemes = names;
        }

        // The bullet template class is written with its namespace because the property of the same
        // name would hide it here. The template is built from the same settings object that the
        // scene gets as BulletSettings.
        return new GameSceneContent(
            LevelCatalogue.LoadConfigs(resources, log),
            LevelCatalogue.LoadSettings(resources, look, enemies, log, levelFiles),
            bullets,
            enemies,
            PlayerInstaller.LoadSettings(resources, log),
            Load(resources, GameSceneSettings.ResourcePath, log, static () => new GameSceneSettings()),
            Backtrack.Game.Enemies.BulletTemplate.Create(bullets, log))
        {
            Render = RenderContent.Load(resources, log),
            Themes = themes,
        };
    }

    /// <summary>
    /// A failed load is logged and answered with the built-in value, so one bad asset does not stop
    /// the others; the warning ends, for example, with "Using the built-in BulletSettings."
    /// </summary>
    private static T Load<T>(IResourceProvider resources, string path, ILog log, Func<T> builtIn) where T : class =>
        resources.LoadOr(path, e => log.Warning("GameSceneContent: " + e.Message + " Using the built-in " + typeof(T).Name + "."), builtIn);
}

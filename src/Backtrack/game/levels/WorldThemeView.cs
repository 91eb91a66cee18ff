using System.Numerics;
using Backtrack.Render;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;
using QuorvexCommon.Save;

namespace Backtrack.Game.Levels;

/// <summary>
/// Dresses every new level in its world: the theme's sky, fog, light and grade, the ground's and the track's
/// colours, and scenery on both sides. The theme is the one the level's layout names, else the one for its number.
/// It watches the generator for a new level rather than joining the level-ready signal, whose subscribers are the
/// game's four controllers.
/// </summary>
public sealed class WorldThemeView : Component
{
    private readonly List<Vector3> keepClear = new();

    private LevelGenerator? generator;
    private LevelView? dressed;
    private DataContainer? data;
    private RenderSettings? renderSettings;
    private ILog? log;

    public ThemeCatalogue Themes { get; set; } = new(Array.Empty<WorldTheme>());

    /// <summary>Authored: the ground plane around the track.</summary>
    public MeshRenderer? Ground { get; set; }

    /// <summary>Authored: the scene's light settings, whose fog, sky and grade the theme replaces.</summary>
    public LightSettings? Light { get; set; }

    /// <summary>The scenery of the last few layouts shown, for a level played again.</summary>
    public SceneryCache Scenery { get; } = new();

    /// <summary>The theme of the level now shown, or null before the first.</summary>
    public WorldTheme? Current { get; private set; }

    [Inject]
    public void Construct(LevelGenerator levelGenerator, DataContainer dataContainer, ILog logger, RenderSettings? render = null)
    {
        generator = levelGenerator;
        data = dataContainer;
        log = logger;
        renderSettings = render;
    }

    /// <summary>Puts <paramref name="theme"/> on the scene and fills <paramref name="level"/>'s sides with its scenery.</summary>
    public void ApplyTo(LevelView level, WorldTheme theme)
    {
        var logger = log ??= new MemoryLog();
        Current = theme;
        if (Ground != null)
        {
            Ground.Material.Color = Parse(theme.GroundColor, Ground.Material.Color, "groundColor", logger);
        }

        Recolour(level.Transform, theme, logger);
        RecolourRoles(level, theme, logger);
        ApplyLook(theme, logger);

        keepClear.Clear();
        var length = 0f;
        CollectKeepClear(level.Transform, ref length);
        foreach (var enemy in level.Enemies)
        {
            keepClear.Add(enemy.Transform.Position);
        }

        var inner = (TrackWidth(level.Transform) / 2f) + 0.9f;
        var area = new SceneryArea(-18f, MathF.Max(length, 40f) + 45f, inner);
        SceneryBuilder.Place(level.Transform, Scenery.Get(theme, area, keepClear, logger));
    }

    // Late in the frame that built the level, so its first drawn frame is already dressed.
    protected override void LateUpdate()
    {
        if (generator?.GeneratedLevel is not { } level || ReferenceEquals(level, dressed) || level.IsDestroyed)
        {
            return;
        }

        dressed = level;

        // The progress counts levels done; the level being played is one more.
        var number = (data?.TryGetData<UserGameData>(out var progress) == true ? progress.GetPlayedLevel() : 0) + 1;
        ApplyTo(level, Themes.Pick(generator.GeneratedLayout?.Theme, number));
    }

    private void ApplyLook(WorldTheme theme, ILog logger)
    {
        if (renderSettings != null)
        {
            renderSettings.LightColor = Parse(theme.LightColor, renderSettings.LightColor, "lightColor", logger);
            renderSettings.AmbientColor = Parse(theme.AmbientColor, renderSettings.AmbientColor, "ambientColor", logger);
            renderSettings.FogColor = Parse(theme.FogTopColor, renderSettings.FogColor, "fogTopColor", logger);
        }

        if (Light == null)
        {
            return;
        }

        Light.FogTopColor = Parse(theme.FogTopColor, Light.FogTopColor, "fogTopColor", logger);
        Light.FogBottomColor = Parse(theme.FogBottomColor, Light.FogBottomColor, "fogBottomColor", logger);
        Light.FogStart = theme.FogStart is >= 0f and <= 1f ? theme.FogStart : Light.FogStart;
        Light.FogLength = theme.FogLength is > 0f and <= 1f ? theme.FogLength : Light.FogLength;
        Light.Skybox = new Material(Parse(theme.SkyColor, Light.Skybox?.Color ?? Color.Black, "skyColor", logger), "Skybox");
        if (theme.Grade != null)
        {
            // The shaders apply a look's grade directly; the table built from the scene's look stays as it is.
            Light.LutLook = theme.Grade;
        }

        Light.Apply();
    }

    private static void Recolour(Transform level, WorldTheme theme, ILog logger)
    {
        for (var i = 0; i < level.ChildCount; i++)
        {
            var child = level.GetChild(i);
            var text = child.GameObject.Name switch
            {
                LevelTemplateBuilder.TrackName => theme.TrackColor,
                "KerbLeft" or "KerbRight" => theme.KerbColor,
                "LaneMark" => theme.LaneMarkColor,
                _ => null,
            };
            if (text != null && child.GameObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Material.Color = Parse(text, renderer.Material.Color, child.GameObject.Name, logger);
            }
        }
    }

    private static void RecolourRoles(LevelView level, WorldTheme theme, ILog logger)
    {
        if (theme.RoleBodyColors is not { Count: > 0 } colors)
        {
            return;
        }

        foreach (var enemy in level.Enemies)
        {
            var name = enemy.Role.ToString();

            // Named in any case: the asset reader may hand over a dictionary of its own.
            foreach (var (role, text) in colors)
            {
                if (string.Equals(role, name, StringComparison.OrdinalIgnoreCase))
                {
                    foreach (var part in enemy.BodyParts)
                    {
                        part.Material.Color = Parse(text, part.Material.Color, "roleBodyColors", logger);
                    }
                }
            }
        }
    }

    private void CollectKeepClear(Transform level, ref float length)
    {
        for (var i = 0; i < level.ChildCount; i++)
        {
            var child = level.GetChild(i);
            var name = child.GameObject.Name;
            if (name.StartsWith("Obstacle", StringComparison.Ordinal))
            {
                keepClear.Add(child.Position);
            }
            else if (name == LevelTemplateBuilder.TrackName)
            {
                length = child.LocalScale.Z;
            }
        }
    }

    private static float TrackWidth(Transform level) =>
        level.Find(LevelTemplateBuilder.TrackName) is { } track ? track.LocalScale.X : 5.6f;

    private static Color Parse(string text, Color fallback, string field, ILog logger) =>
        AuthoredColor.ParseOr(text, fallback, logger, "WorldThemeView: " + field, "keeping the current colour");
}

/*
 * Copies the scene's authored settings into the shared RenderSettings once, when Construct is
 * called. Settings must therefore be assigned before injection; values that are refused leave what
 * RenderSettings already held.
 */
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Game.Levels;

/// <summary>Puts the game scene's authored light, ambient colour and fog into the shared render values.</summary>
public sealed class SceneLighting : Component
{
    public GameSceneSettings Settings { get; set; } = new();

    [Inject]
    public void Construct(ILog log, RenderSettings? renderSettings = null)
    {
        // Headless runs draw nothing and may have no render values at all.
        if (renderSettings == null)
        {
            return;
        }

        var s = Settings;
        // The length pattern also rejects null and guards the indexing. The squared limit of 1e-6
        // refuses vectors up to 0.001 long, since normalising a zero vector gives NaN.
        if (s.LightDirection is { Length: 3 } d && new Vector3(d[0], d[1], d[2]) is { } direction && direction.LengthSquared() > 1e-6f)
        {
            renderSettings.LightDirection = Vector3.Normalize(direction);
        }
        else
        {
            log.Warning("SceneLighting: lightDirection needs three numbers, not all zero; keeping the default light.");
        }

        renderSettings.LightColor = Parse(s.LightColor, renderSettings.LightColor, "light", log);
        renderSettings.AmbientColor = Parse(s.AmbientColor, renderSettings.AmbientColor, "ambient", log);
        // Fog takes the sky's colour, so distant things fade into the background.
        renderSettings.FogColor = Parse(s.SkyColor, renderSettings.FogColor, "sky", log);
        renderSettings.FogEnabled = s.FogEnabled;
        // Start and end are taken together or not at all: 10 to 10 is refused and both old
        // distances stay.
        if (s.FogEnd > s.FogStart && s.FogStart >= 0f)
        {
            renderSettings.FogStart = s.FogStart;
            renderSettings.FogEnd = s.FogEnd;
        }
    }

    private static Color Parse(string text, Color fallback, string part, ILog log) =>
        AuthoredColor.ParseOr(text, fallback, log, "SceneLighting: " + part + " colour", "keeping the default");
}

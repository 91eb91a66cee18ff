using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Game.Preview;

/// <summary>How the known future is drawn while time stands: how far ahead, how often marked, in what colours.</summary>
public sealed class PreviewSettings
{
    public const string ResourcePath = "Game/PreviewSettings";

    /// <summary>Seconds of game time ahead that the paths cover.</summary>
    public float Horizon { get; set; } = 2f;

    /// <summary>Seconds of game time between the marks on each path.</summary>
    public float MarkInterval { get; set; } = 0.5f;

    /// <summary>Height of the paths above the ground, metres.</summary>
    public float GroundHeight { get; set; } = 0.04f;

    public float BulletPathWidth { get; set; } = 0.12f;

    public float RunnerPathWidth { get; set; } = 0.2f;

    /// <summary>Length of a mark across its path, metres.</summary>
    public float MarkLength { get; set; } = 0.5f;

    public string BulletColor { get; set; } = "#FF4FA3";

    public string RunnerColor { get; set; } = "#FFE45C";

    public string HitColor { get; set; } = "#FF3B30";

    /// <summary>Opacity of a path's first stretch; the last one fades to <see cref="FarAlpha"/>.</summary>
    public float NearAlpha { get; set; } = 0.85f;

    public float FarAlpha { get; set; } = 0.15f;

    /// <summary>Size of the mark where the runner's path meets its first bullet, metres.</summary>
    public float HitMarkSize { get; set; } = 0.7f;

    /// <summary>The authored settings, or the built-in ones with a warning when the asset is missing or broken.</summary>
    public static PreviewSettings Load(IResourceProvider? resources, ILog log)
    {
        var settings = resources == null ? new PreviewSettings() : resources.LoadOrBuiltIn(ResourcePath, log, static () => new PreviewSettings());

        if (!(settings.Horizon > 0f) || settings.Horizon > 10f || !(settings.MarkInterval > 0f))
        {
            log.Warning("PreviewSettings: the horizon must be above 0 and at most 10 s and the marks' interval above 0; using 2 s and 0.5 s.");
            settings.Horizon = 2f;
            settings.MarkInterval = 0.5f;
        }

        return settings;
    }
}

using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Game.Ghosts;

/// <summary>Authored look and limits of the ghosts of abandoned runs (content "Game/GhostSettings").</summary>
public sealed class GhostSettings
{
    public const string ResourcePath = "Game/GhostSettings";

    /// <summary>Abandoned runs kept at once; the oldest gives way.</summary>
    public int Branches { get; set; } = 3;

    /// <summary>Samples kept per run (two a second of game time); the part beyond is not shown.</summary>
    public int SamplesPerBranch { get; set; } = 240;

    public string Color { get; set; } = "#9FE8FF";

    /// <summary>Opacity of the newest ghost; each older one is fainter by <see cref="AgeFade"/>.</summary>
    public float Alpha { get; set; } = 0.42f;

    public float AgeFade { get; set; } = 0.3f;

    /// <summary>Metres from the runner within which a ghost fades out, so a run taken again does not double him.</summary>
    public float NearDistance { get; set; } = 0.6f;

    /// <summary>Seconds of game time a ghost takes to fade after the moment its run was hit: the run ended there.</summary>
    public float HitFadeSeconds { get; set; } = 0.3f;

    /// <summary>Seconds of engine time the ghosts take to fade once the level is finished.</summary>
    public float EndFadeSeconds { get; set; } = 1f;

    /// <summary>Tint of the best run's ghost, raced on the next attempt.</summary>
    public string RaceColor { get; set; } = "#FFD86B";

    public float RaceAlpha { get; set; } = 0.5f;

    /// <summary>Seconds of game time between two samples of the best run's track.</summary>
    public float RaceStep { get; set; } = 1f / 30f;

    /// <summary>Game seconds of a run the track holds; a longer run's ghost ends there.</summary>
    public float RaceSeconds { get; set; } = 600f;

    /// <summary>Seconds of game time the best run's ghost takes to fade once it has reached its finish.</summary>
    public float RaceEndFadeSeconds { get; set; } = 0.6f;

    /// <summary>The authored settings, or the built-in ones with a warning when the asset is missing or broken.</summary>
    public static GhostSettings Load(IResourceProvider? resources, ILog log)
    {
        if (resources == null)
        {
            return new GhostSettings();
        }

        return resources.LoadOrBuiltIn(ResourcePath, log, static () => new GhostSettings());
    }
}

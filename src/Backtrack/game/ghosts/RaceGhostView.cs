using System.Numerics;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Rendering;

namespace Backtrack.Game.Ghosts;

/// <summary>
/// Draws the level's best run as a ghost in the ghost look, where that run's runner was at the current game time: it
/// runs while time runs, stands while time stands and goes back with a rewind. It fades near the runner (the same
/// line run again), fades once it has reached its finish, and is gone when the level is over or the switch is off.
/// </summary>
public sealed class RaceGhostView : Component
{
    private RaceGhost? race;
    private PlayerView? player;
    private LevelController? level;
    private GhostSettings settings = new();
    private GhostFigure? figure;
    private RaceTrack? primed;
    private float stride = 2.4f;
    private Color color = Color.FromBytes(255, 216, 107);

    /// <summary>The best run's figure.</summary>
    public GameObject? Figure => figure?.Root;

    [Inject]
    public void Construct(RaceGhost raceGhost, PlayerView playerView, GhostSettings ghostSettings, LevelController levelController)
    {
        race = raceGhost;
        player = playerView;
        level = levelController;
        settings = ghostSettings;
        if (Color.TryParseHex(ghostSettings.RaceColor, out var parsed))
        {
            color = parsed;
        }

        figure ??= new GhostFigure(Transform, "RaceGhost", color);
        var clip = figure.RunClipLength;
        if (clip > 0f && playerView.MaxSpeed > 0f)
        {
            stride = clip * playerView.MaxSpeed;
        }
    }

    /// <summary>Opacity of the best run's ghost, fading near the runner and after its finish (negative: not reached yet).</summary>
    public static float AlphaFor(GhostSettings settings, float distanceToRunner, float secondsSinceEnd)
    {
        var alpha = settings.RaceAlpha;
        if (settings.NearDistance > 0f)
        {
            alpha *= Math.Clamp(distanceToRunner / settings.NearDistance, 0f, 1f);
        }

        if (secondsSinceEnd >= 0f)
        {
            alpha *= settings.RaceEndFadeSeconds > 0f ? Math.Clamp(1f - (secondsSinceEnd / settings.RaceEndFadeSeconds), 0f, 1f) : 0f;
        }

        return Math.Clamp(alpha, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (race == null || player == null || figure == null)
        {
            return;
        }

        var track = race.Track;
        var now = TimeController.Time;
        if (!race.IsShown || track == null || level is { LevelInProgress: false } || !track.TryGetPosition(now, out var position))
        {
            figure.Hide();
            return;
        }

        if (!ReferenceEquals(primed, track))
        {
            primed = track;
            figure.Prime(position);
            return;
        }

        var sinceEnd = track.Ended && now >= track.EndTime ? now - track.EndTime : -1f;
        figure.Show(position, color, AlphaFor(settings, Vector3.Distance(position, player.Transform.Position), sinceEnd), stride);
    }
}

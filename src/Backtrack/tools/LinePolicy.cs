namespace Backtrack.Tools;

/// <summary>Keeps the runner on one line of the track: steers to <see cref="TargetX"/> and holds it.</summary>
public sealed class LinePolicy : SurveyPolicy
{
    // The runner's top strafe, metres per second of game time.
    private const float StrafeSpeed = 4f;

    // A frame's strafe is 4 m/s × 1/60 s ≈ 0.067 m: a band a little wider settles without swaying. Longer frames
    // need a band of half their strafe, so that every frame step settles on the same side of the line.
    private readonly float band;

    public LinePolicy(float targetX, float frameStep = 1f / 60f)
    {
        TargetX = targetX;
        band = MathF.Max(0.07f, (0.5f * StrafeSpeed * frameStep) + 0.005f);
    }

    public float TargetX { get; }

    protected override int Direction(float runnerX, float gameTime)
    {
        if (TargetX >= Game.Player.PlayerView.TrackHalfWidth)
        {
            return 1;
        }

        if (TargetX <= -Game.Player.PlayerView.TrackHalfWidth)
        {
            return -1;
        }

        return runnerX < TargetX - band ? 1 : runnerX > TargetX + band ? -1 : 0;
    }
}

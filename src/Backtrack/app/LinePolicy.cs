namespace Backtrack.App;

/// <summary>Keeps the runner on one line of the track: steers to <see cref="TargetX"/> and holds it.</summary>
public sealed class LinePolicy : SurveyPolicy
{
    // A frame's strafe is 4 m/s × 1/60 s ≈ 0.067 m: a band a little wider settles without swaying.
    private const float Band = 0.07f;

    public LinePolicy(float targetX)
    {
        TargetX = targetX;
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

        return runnerX < TargetX - Band ? 1 : runnerX > TargetX + Band ? -1 : 0;
    }
}

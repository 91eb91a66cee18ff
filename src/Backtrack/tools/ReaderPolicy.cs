using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Backtrack.Game.Preview;
using Engine.Injection;

namespace Backtrack.Tools;

/// <summary>
/// Plays a level by reading it, as a player using the preview would: every 0.5 s of game time it looks at what the
/// preview shows for each steering (the runner's path within the horizon and its first predicted hit), takes the one
/// whose path stays clear longest (keeping its steering, then going straight, on a tie) and runs on. No rewinds, no
/// knowledge beyond the horizon.
/// </summary>
public sealed class ReaderPolicy : SurveyPolicy
{
    /// <summary>Seconds of game time between looks.</summary>
    public const float LookEvery = 0.5f;

    private static readonly int[] Steerings = [0, -1, 1];

    private FutureForecast? forecast;
    private PlayerView? body;
    private float horizon = 2f;
    private float nextLook;
    private int direction;

    public override void Attach(DiContainer gameScene)
    {
        forecast = new FutureForecast(gameScene.Resolve<RunnerRule>(), gameScene.Resolve<EnemiesController>());
        body = gameScene.Resolve<PlayerView>();
        horizon = gameScene.TryResolve<PreviewSettings>()?.Horizon ?? horizon;
    }

    protected override int Direction(float runnerX, float gameTime)
    {
        if (forecast == null || body == null || gameTime < nextLook)
        {
            return direction;
        }

        nextLook = gameTime + LookEvery;
        var best = direction;
        var (bestClear, bestGain) = Clear(direction, gameTime);
        foreach (var steer in Steerings)
        {
            if (steer == direction)
            {
                continue;
            }

            // Clear longest first; then, among paths clear alike, the one that gets furthest down the track (a
            // runner held up behind an enemy is clear but goes nowhere); then straight rather than aside.
            var (clear, gain) = Clear(steer, gameTime);
            var better = clear > bestClear + 1e-3f
                || (MathF.Abs(clear - bestClear) <= 1e-3f && (gain > bestGain + 0.05f || (MathF.Abs(gain - bestGain) <= 0.05f && steer == 0 && best != direction)));
            if (better)
            {
                (best, bestClear, bestGain) = (steer, clear, gain);
            }
        }

        direction = best;
        return direction;
    }

    // How long the runner's path with this steering stays clear (to its first predicted hit, or the whole horizon,
    // a little more when it reaches the finish) and how far down the track it gets meanwhile.
    private (float Clear, float Gain) Clear(int steer, float now)
    {
        var from = body!.Transform.Position.Z;
        forecast!.Run(body.Transform.Position, steer, now, horizon);
        var path = forecast.RunnerPath;
        var gain = path.Length > 0 ? path[^1].Z - from : 0f;
        var clear = forecast.HitAhead ? forecast.HitTime - now : forecast.FinishAhead ? horizon + 1f : horizon;
        return (clear, gain);
    }
}

namespace Backtrack.Tools;

/// <summary>Plays a recorded run again with every decision moved by <see cref="Shift"/> seconds of game time (later when positive).</summary>
public sealed class ReplayPolicy : SurveyPolicy
{
    private readonly SurveySolution solution;

    public ReplayPolicy(SurveySolution solution, float shift)
    {
        this.solution = solution;
        Shift = shift;
    }

    public float Shift { get; }

    protected override int Direction(float runnerX, float gameTime) => solution.At(gameTime - Shift);
}

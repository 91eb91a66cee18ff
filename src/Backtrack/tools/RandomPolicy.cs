namespace Backtrack.Tools;

/// <summary>Holds a random zone for a random 0.3–1.5 s of game time, then a different one; the same seed plays the same way.</summary>
public sealed class RandomPolicy : SurveyPolicy
{
    public const float ShortestHold = 0.3f;
    public const float LongestHold = 1.5f;

    private readonly Random random;
    private int direction;
    private float until = -1f;

    public RandomPolicy(int seed)
    {
        random = new Random(seed);
        direction = random.Next(-1, 2);
    }

    protected override int Direction(float runnerX, float gameTime)
    {
        if (until < 0f)
        {
            until = gameTime + Hold();
        }
        else if (gameTime >= until)
        {
            direction = ((direction + 1 + random.Next(1, 3)) % 3) - 1;
            until = gameTime + Hold();
        }

        return direction;
    }

    private float Hold() => ShortestHold + (float)(random.NextDouble() * (LongestHold - ShortestHold));
}

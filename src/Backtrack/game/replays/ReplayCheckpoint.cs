namespace Backtrack.Game.Replays;

/// <summary>The game state's hashes after a recorded frame (its index from 0), one per part so a mismatch can say what differs.</summary>
public readonly record struct ReplayCheckpoint(int Frame, uint Runner, uint Bullets, uint Bones, uint Clock)
{
    /// <summary>The parts whose hashes differ from <paramref name="other"/>'s, named; empty when all agree.</summary>
    public string Differences(in ReplayCheckpoint other)
    {
        var text = string.Empty;
        if (Runner != other.Runner)
        {
            text = "runner";
        }

        if (Bullets != other.Bullets)
        {
            text += text.Length == 0 ? "bullets" : ", bullets";
        }

        if (Bones != other.Bones)
        {
            text += text.Length == 0 ? "bones" : ", bones";
        }

        if (Clock != other.Clock)
        {
            text += text.Length == 0 ? "clock" : ", clock";
        }

        return text;
    }
}

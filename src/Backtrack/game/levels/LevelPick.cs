namespace Backtrack.Game.Levels;

/// <summary>The catalogue rule: level number N plays entry N while there is one, then a uniform random entry.</summary>
public static class LevelPick
{
    public static int Index(int count, int number, Random random)
    {
        if (count <= 0)
        {
            throw new InvalidOperationException("The level catalogue is empty.");
        }

        return number >= 0 && number < count ? number : random.Next(0, count);
    }

    public static T From<T>(T[] entries, int number, Random random) => entries[Index(entries.Length, number, random)];
}

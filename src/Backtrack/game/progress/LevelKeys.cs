using System.Globalization;
using Backtrack.Game.Levels;

namespace Backtrack.Game.Progress;

/// <summary>The identity a level's bests are kept under.</summary>
public static class LevelKeys
{
    /// <summary>
    /// A level file is known by its name, so that its bests stay its own wherever it is played; a built-in level by
    /// its one-based number. <paramref name="levelNumber"/> is zero-based.
    /// </summary>
    public static string For(LevelFileSource? files, int levelNumber)
    {
        if (files != null && files.TryGet(levelNumber, out _, out var path) && path.Length > 0)
        {
            return Path.GetFileName(path);
        }

        return ((long)levelNumber + 1).ToString(CultureInfo.InvariantCulture);
    }
}

using Backtrack.Game.Levels;

namespace Backtrack.Game.Progress;

/// <summary>The bot's own game time for a level's layout, the figure the author's medal is measured against.</summary>
public interface IAuthorTimes
{
    /// <summary>The figure for <paramref name="layout"/> if it is known by now, else null (and its working out is started).</summary>
    float? Known(LevelLayout layout);
}


namespace Backtrack.Game.Levels;

/// <summary>
/// The level layouts: entry N is level number N; past the end every level draws afresh — a new generated layout
/// when a generator is given, else a random authored entry. Level files, when given, take the place of either.
/// </summary>
public sealed class LevelSettings
{
    private LevelLayout? lastFileLayout;
    private Level? lastFileLevel;
    private LevelLayout? announcedLayout;
    private int announcedNumber = -1;

    public LevelSettings(Level[] allLevels, Random? random = null)
    {
        AllLevels = allLevels;
        Random = random ?? Random.Shared;
    }

    public Level[] AllLevels { get; }

    public Random Random { get; set; }

    /// <summary>Files that replace levels; null for none.</summary>
    public LevelFileSource? Files { get; init; }

    /// <summary>Builds the layouts past the authored ones; null picks authored entries at random instead.</summary>
    public LevelLayoutGenerator? Generator { get; init; }

    /// <summary>Turns a layout read from a file or made by the generator into a level.</summary>
    public Func<LevelLayout, Level>? Builder { get; init; }

    /// <summary>Where a level played from a file is named ("Level 3 from …"); null for nowhere.</summary>
    public Engine.Platform.ILog? Log { get; init; }

    /// <summary>The seed of the last generated layout <see cref="GetLevel"/> built; 0 after an authored level or a file.</summary>
    public int LastSeed { get; private set; }

    /// <summary>The seed the next generated layout is built from instead of a drawn one (a replay's level); used once.</summary>
    public int? NextSeed { get; set; }

    /// <param name="seed">For a generated level: the seed of a layout played before, to build it again; null draws a new one.</param>
    public Level GetLevel(int levelNumber, int? seed = null)
    {
        LastSeed = 0;
        if (Builder != null && Files != null && Files.TryGet(levelNumber, out var fromFile, out var path))
        {
            // Once for each level a file's reading plays, not at every retry.
            if (!ReferenceEquals(fromFile, announcedLayout) || levelNumber != announcedNumber)
            {
                announcedLayout = fromFile;
                announcedNumber = levelNumber;
                Log?.Info("Level " + (levelNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " from " + Engine.Platform.LogText.Outside(path));
            }

            // The same unchanged file is built once.
            if (!ReferenceEquals(fromFile, lastFileLayout) || lastFileLevel == null)
            {
                lastFileLayout = fromFile;
                lastFileLevel = Builder(fromFile);
            }

            return lastFileLevel;
        }

        if (Builder != null && Generator != null && levelNumber >= AllLevels.Length)
        {
            var wanted = NextSeed ?? seed;
            NextSeed = null;
            // Never 0: that marks "not generated" in the bests.
            LastSeed = wanted is { } kept and not 0 ? kept : Math.Max(1, Random.Next());
            return Builder(Generator.Create(levelNumber, LastSeed));
        }

        return LevelPick.From(AllLevels, levelNumber, Random);
    }
}

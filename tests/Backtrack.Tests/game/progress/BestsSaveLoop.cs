using Backtrack.Game.Progress;
using Backtrack.Testing;
using Engine.Platform;
using QuorvexCommon.Save;

namespace Backtrack.Tests.Game.Progress;

/// <summary>
/// The child side of the bests kill test: every round finishes levels 1 to <see cref="Levels"/> with figures of
/// that round (fewer hits, rewinds and seconds than the last), moves the progress on and saves; "ready" follows
/// the first save. It runs until it is killed.
/// </summary>
public static class BestsSaveLoop
{
    public const string Mode = "bests-save";

    public const int Levels = 60;

    /// <summary>Past any round a test reaches: the figures count down from here.</summary>
    public const int Rounds = 1_000_000_000;

    public static int Run(string dataFolder)
    {
        var log = new MemoryLog();
        var container = new DataContainer(new FixedSaveLocation(dataFolder), log)
            .RegisterSaveable(new UserGameData())
            .RegisterSaveable(new LevelBests());
        var progress = container.GetData<UserGameData>();
        var bests = container.GetData<LevelBests>();
        var announced = false;
        for (var round = progress.CurrentLevel + 1; round < Rounds; round++)
        {
            for (var level = 1; level <= Levels; level++)
            {
                var left = Rounds - round;
                bests.Record(level.ToString(System.Globalization.CultureInfo.InvariantCulture), new LevelRun(3, left, left, left * 0.5), DateTime.UtcNow);
            }

            progress.NextLevel();
            container.Save();
            if (log.Lines.Any(l => !l.StartsWith("INFO ", StringComparison.Ordinal)))
            {
                Console.Error.WriteLine(string.Join('\n', log.Lines));
                return 1;
            }

            if (!announced)
            {
                announced = true;
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }

        return 0;
    }
}

/*
 * Folds the space-separated result lines of one level's plays into a single row of figures. From
 * makes the row and fills it in one pass, the first word of a line choosing what it sets; the
 * share and the margin verdict are worked out from those figures at each read. Random plays add
 * up, so their order is free, while a repeated result of another kind overwrites the earlier one.
 * A figure that no line reports keeps its default: null, zero or false.
 */
using System.Globalization;

namespace Backtrack.Tools;

/// <summary>One level's line of the survey table, gathered from the result lines of its shares.</summary>
public sealed class SurveyRow
{
    public required SurveyLevel Level { get; init; }

    /// <summary>"hit", "clear" or "stuck" for each straight line, in <see cref="LevelSurvey.Lines"/> order.</summary>
    public string[] Lines { get; } = new string[LevelSurvey.Lines.Length];

    /// <summary>How the reader's play ended: "clear", "hit" or "stuck".</summary>
    public string? Reader { get; private set; }

    public int RandomRuns { get; private set; }

    public int RandomClean { get; private set; }

    public bool BotFinished { get; private set; }

    public int BotHits { get; private set; }

    public int BotRewinds { get; private set; }

    public float BotGameTime { get; private set; }

    public double BotRealSeconds { get; private set; }

    public bool MarginEarly { get; private set; }

    public bool MarginLate { get; private set; }

    /// <summary>
    /// The cast keeps the fraction: 3 clean of 4 gives 0.75, where whole-number division would give
    /// 0. No runs gives 0, not NaN.
    /// </summary>
    public double RandomShare => RandomRuns == 0 ? 0.0 : (double)RandomClean / RandomRuns;

    /// <summary>The bot finished and both of its shifted replays finished clean.</summary>
    public bool HasMargin => BotFinished && MarginEarly && MarginLate;

    public static SurveyRow From(SurveyLevel level, IEnumerable<string> results)
    {
        var row = new SurveyRow { Level = level };
        foreach (var line in results)
        {
            // Fields are taken by position, so a doubled space would shift them. An empty line
            // yields one empty word, matches no case and is skipped.
            var f = line.Split(' ');
            switch (f[0])
            {
                case "line":
                    var x = float.Parse(f[1], CultureInfo.InvariantCulture);
                    // Matched within 0.01, since a float that went through text need not come back
                    // equal; a place not in the list is dropped.
                    var index = Array.FindIndex(LevelSurvey.Lines, l => MathF.Abs(l - x) < 0.01f);
                    if (index >= 0)
                    {
                        row.Lines[index] = f[2];
                    }

                    break;
                case "reader":
                    row.Reader = f[1];
                    break;
                case "random":
                    row.RandomRuns++;
                    row.RandomClean += f[2] == "1" ? 1 : 0;
                    break;
                case "bot":
                    row.BotFinished = f[1] == "1";
                    row.BotHits = int.Parse(f[2], CultureInfo.InvariantCulture);
                    row.BotRewinds = int.Parse(f[3], CultureInfo.InvariantCulture);
                    row.BotGameTime = float.Parse(f[4], CultureInfo.InvariantCulture);
                    row.BotRealSeconds = double.Parse(f[5], CultureInfo.InvariantCulture);
                    break;
                case "margin":
                    // The sign is read from the text: "-0.2" sets the early flag, "0.2" the late
                    // one.
                    if (f[1].StartsWith('-'))
                    {
                        row.MarginEarly = f[2] == "1";
                    }
                    else
                    {
                        row.MarginLate = f[2] == "1";
                    }

                    break;
            }
        }

        return row;
    }
}

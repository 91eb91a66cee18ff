/*
 * Builds the report as one string: a fixed header, each row's cells in the header's column order,
 * then a summary line. Numbers use the invariant culture, so the decimal sign is a point on every
 * machine.
 */
using System.Globalization;
using System.Text;

namespace Backtrack.Tools;

/// <summary>The survey as a Markdown table, one row per level.</summary>
public static class SurveyTable
{
    public static string Markdown(IReadOnlyList<SurveyRow> rows, double seconds, float frameStep = 1f / 60f)
    {
        var s = new StringBuilder();
        s.Append("| Level | Title | x −2.8 | x −1.4 | x 0 | x 1.4 | x 2.8 | random clean | reader | bot | hits | rewinds | game s | real s | margin −0.15 s | margin +0.15 s |\n");
        s.Append("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var r in rows)
        {
            s.Append(CultureInfo.InvariantCulture, $"| {r.Level.Label} | {Cell(r.Level.Layout.Title)} ");
            // The header has five x columns, so Lines must hold five entries in that order, or the
            // later cells shift. A null entry prints as "?".
            foreach (var line in r.Lines)
            {
                s.Append(CultureInfo.InvariantCulture, $"| {line ?? "?"} ");
            }

            // The share is a fraction: 0.25 prints as 25.0 %.
            s.Append(CultureInfo.InvariantCulture, $"| {r.RandomShare * 100.0:0.0} % ({r.RandomClean}/{r.RandomRuns}) ");
            s.Append(CultureInfo.InvariantCulture, $"| {r.Reader ?? "?"} ");
            s.Append(CultureInfo.InvariantCulture, $"| {(r.BotFinished ? "finished" : "FAILED")} | {r.BotHits} | {r.BotRewinds} | {r.BotGameTime:0.0} | {r.BotRealSeconds:0.0} ");
            s.Append(CultureInfo.InvariantCulture, $"| {(r.MarginEarly ? "finishes" : "fails")} | {(r.MarginLate ? "finishes" : "fails")} |\n");
        }

        // The leading blank line ends the table.
        s.Append(CultureInfo.InvariantCulture, $"\n{rows.Count} levels surveyed in {seconds:0.0} s on {Environment.ProcessorCount} cores, frames of {frameStep:0.####} s (1/{1f / frameStep:0.#}).\n");
        return s.ToString();
    }

    /// <summary>
    /// A pipe inside a title would split its cell in two.
    /// </summary>
    private static string Cell(string text) => text.Replace('|', '/');
}

/*
 * Picks a log's "ERROR " lines, in order, and strips that prefix.
 */
using Engine.Platform;

namespace Backtrack.Tests;

internal static class LogLines
{
    public static List<string> Errors(this MemoryLog log) =>
        log.Lines.Where(l => l.StartsWith("ERROR ", StringComparison.Ordinal)).Select(l => l["ERROR ".Length..]).ToList();
}

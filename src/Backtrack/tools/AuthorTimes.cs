using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Backtrack.Game.Levels;
using Backtrack.Game.Progress;
using Engine.Platform;
using Backtrack.App;

namespace Backtrack.Tools;

/// <summary>
/// The bot's own game time for every level played — authored, generated or from a file — worked out by the survey's
/// bot in a headless child process of the game (the game clock is process-wide, so a second game cannot run here)
/// the first time a layout is met, and kept in the data folder by the layout's identity, so that a changed level
/// is measured afresh and a known one never again.
/// </summary>
public sealed class AuthorTimes : IAuthorTimes, IDisposable
{
    public const string FileName = "AuthorTimes.txt";

    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string folder;
    private readonly ILog log;
    private readonly Func<string, float?> compute;
    private readonly ConcurrentDictionary<string, float> known = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Task> running = new(StringComparer.Ordinal);
    private readonly object fileLock = new();
    private volatile bool disposed;

    /// <param name="compute">Plays a level file with the bot and returns its game time at the finish (null: it did not finish); the survey's child process when null.</param>
    public AuthorTimes(string dataDir, ILog log, Func<string, float?>? compute = null)
    {
        folder = dataDir;
        this.log = log;
        this.compute = compute ?? RunBot;
        Read();
    }

    private string FilePath => Path.Combine(folder, FileName);

    /// <inheritdoc />
    public float? Known(LevelLayout layout)
    {
        var key = Identity(layout);
        if (known.TryGetValue(key, out var seconds))
        {
            return float.IsNaN(seconds) ? null : seconds;
        }

        if (!disposed)
        {
            running.GetOrAdd(key, k => Task.Run(() => Work(k, layout)));
        }

        return null;
    }

    /// <summary>Waits for the figures being worked out now (tests, and the shutdown of a short run).</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        var tasks = running.Values.ToArray();
        return tasks.Length == 0 || Task.WaitAll(tasks, limit);
    }

    /// <summary>A layout's identity: a hash of everything in it, so that any change to the level is a new level.</summary>
    public static string Identity(LevelLayout layout)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(layout, LevelJson.Default.LevelLayout);
        return Convert.ToHexString(SHA256.HashData(bytes), 0, 12);
    }

    public void Dispose() => disposed = true;

    private void Work(string key, LevelLayout layout)
    {
        var file = Path.Combine(Path.GetTempPath(), "backtrack-author-" + key + "-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            LevelSurvey.WriteLevel(layout, file);
            var seconds = compute(file);
            if (disposed)
            {
                return;
            }

            known[key] = seconds ?? float.NaN;
            Append(key, seconds);
            log.Info("Author time " + (seconds is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) + " s" : "none (the bot did not finish)") + " for layout " + key + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception or FormatException)
        {
            log.Warning("Author time for layout " + key + " not worked out: " + e.Message);
        }
        finally
        {
            running.TryRemove(key, out _);
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temp file left behind does no harm.
            }
        }
    }

    // One line per layout: its identity and its seconds ("none" when the bot did not finish). A bad line is skipped.
    private void Read()
    {
        string[] lines;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            lines = File.ReadAllLines(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Author times unreadable, working them out again: " + e.Message);
            return;
        }

        foreach (var line in lines)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || parts[0].Length != 24)
            {
                continue;
            }

            if (parts[1] == "none")
            {
                known[parts[0]] = float.NaN;
            }
            else if (float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds > 0f)
            {
                known[parts[0]] = seconds;
            }
        }
    }

    private void Append(string key, float? seconds)
    {
        var text = key + " " + (seconds is { } s ? s.ToString("R", CultureInfo.InvariantCulture) : "none") + "\n";
        lock (fileLock)
        {
            try
            {
                Directory.CreateDirectory(folder);
                File.AppendAllText(FilePath, text, NoMark);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning("Author time not kept: " + e.Message);
            }
        }
    }

    // The survey's own child: "@ bot FINISHED HITS REWINDS SECONDS".
    private float? RunBot(string levelFile)
    {
        var (fileName, dll) = SelfLaunch.Command(Environment.ProcessPath, AppContext.BaseDirectory);
        var info = new ProcessStartInfo { FileName = fileName, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll != null)
        {
            info.ArgumentList.Add(dll);
        }

        info.Environment["DOTNET_TieredPGO"] = "0";
        info.ArgumentList.Add("--survey-run");
        info.ArgumentList.Add("bot:0:0:" + levelFile);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("the bot's run ended with " + process.ExitCode.ToString(CultureInfo.InvariantCulture) + ": " + errors.Result.Trim());
        }

        foreach (var line in output.Split('\n', StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            if (parts.Length == 6 && parts[0] == "@" && parts[1] == "bot")
            {
                return parts[2] == "1" ? float.Parse(parts[5], NumberStyles.Float, CultureInfo.InvariantCulture) : null;
            }
        }

        throw new FormatException("the bot's run printed no result");
    }
}

using System.Diagnostics;
using Engine.Platform;

namespace Backtrack.Game.Replays;

/// <summary>
/// Opens a replay in a window of its own: this program started again with <c>--replay FILE</c>. The game that asked
/// stays exactly where the player left it; closing the replay's window is leaving it.
/// </summary>
public sealed class ReplayWindowLauncher
{
    private const string EntryDll = "Backtrack.dll";

    private readonly ReplayLibrary library;
    private readonly ILog log;

    public ReplayWindowLauncher(ReplayLibrary library, ILog log)
    {
        this.library = library;
        this.log = log;
    }

    /// <summary>The last run, if there is one to watch.</summary>
    public bool CanWatchLast => File.Exists(library.LastPath);

    public bool WatchLast() => Watch(library.LastPath);

    /// <summary>Starts the replay's window; false (and one log line) when the file is unusable or the program cannot start.</summary>
    public bool Watch(string path)
    {
        if (!library.TryLoad(path, out _))
        {
            if (!File.Exists(path))
            {
                log.Warning("Replay: there is no run to watch yet.");
            }

            return false;
        }

        var process = Environment.ProcessPath;
        var throughHost = process == null || Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(throughHost ? process ?? "dotnet" : process!) { UseShellExecute = false };
        if (throughHost)
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, EntryDll));
        }

        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(Path.GetFullPath(path));
        try
        {
            using var child = Process.Start(start);
            log.Info("Replay: watching " + LogText.Outside(path) + " in its own window.");
            return child != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning("Replay: the replay's window could not be opened: " + e.Message);
            return false;
        }
    }
}

using System.Globalization;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Desktop;

/// <summary>
/// F12: saves the frame as the next numbered PNG in the data folder's Screenshots folder and says so in a
/// toast. The frame is taken after the late phase, when everything of the frame has moved.
/// </summary>
public sealed class ScreenshotService : ILateTickable
{
    public const string FolderName = "Screenshots";
    private const string Prefix = "screenshot-";

    private readonly GameHost host;
    private readonly DesktopLaunch launch;
    private readonly Toast toast;
    private readonly ILog log;
    private bool requested;

    public ScreenshotService(GameHost host, DesktopLaunch launch, Toast toast, ILog log)
    {
        this.host = host;
        this.launch = launch;
        this.toast = toast;
        this.log = log;
    }

    public string Folder => Path.Combine(launch.DataDir, FolderName);

    /// <summary>Takes a screenshot at the end of this frame's late phase.</summary>
    public void Request() => requested = true;

    public void LateTick()
    {
        if (requested)
        {
            requested = false;
            Take();
        }
    }

    /// <summary>Saves one now; returns its path, or null when it could not be written (logged and toasted).</summary>
    public string? Take()
    {
        string path;
        try
        {
            Directory.CreateDirectory(Folder);
            path = Path.Combine(Folder, NextName(Directory.EnumerateFiles(Folder, Prefix + "*.png")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }

        if (!host.Backend.TrySaveScreenshot(path, out var error))
        {
            return Failed(error ?? "unknown error");
        }

        var name = Path.GetFileName(path);
        log.Info($"Screenshot saved: {path}");
        toast.Show($"Saved {name}");
        return path;
    }

    /// <summary>The name after the highest number among <paramref name="existing"/> files (three digits or more).</summary>
    public static string NextName(IEnumerable<string> existing)
    {
        var highest = 0;
        foreach (var file in existing)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.StartsWith(Prefix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                highest = Math.Max(highest, n);
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"{Prefix}{highest + 1:000}.png");
    }

    private string? Failed(string why)
    {
        log.Warning($"Screenshot not saved: {why}");
        toast.Show("Screenshot failed");
        return null;
    }
}

using Backtrack.Desktop;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.App;

/// <summary>
/// The text font and the window icon that ship in the game's own content folder, so every system draws the same
/// letters and shows the same icon; and the log's warning when either cannot be used.
/// </summary>
internal static class ShippedAssets
{
    /// <summary>The sizes of the icon's PNGs (content/Icons/icon-N.png).</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string FontFile(string programFolder) => Path.Combine(programFolder, "content", "Fonts", "DejaVuSans-Bold.ttf");

    public static IReadOnlyList<string> IconFiles(string programFolder)
    {
        var files = new string[IconSizes.Length];
        for (var i = 0; i < files.Length; i++)
        {
            files[i] = Path.Combine(programFolder, "content", "Icons", "icon-" + IconSizes[i] + ".png");
        }

        return files;
    }

    /// <summary>Gives a window the game's font and icon from <paramref name="programFolder"/>.</summary>
    public static RaylibBackend Apply(RaylibBackend window, string programFolder)
    {
        window.FontFile = FontFile(programFolder);
        window.IconFiles = IconFiles(programFolder);
        return window;
    }

    /// <summary>After the window opened: one warning for a font that fell back, one for icon files that could not be read.</summary>
    public static void Report(IBackend backend, ILog log)
    {
        var window = DesktopComposition.FindWindow(backend);
        if (window == null)
        {
            return;
        }

        if (window.FontProblem is { } font)
        {
            log.Warning($"Text font '{window.FontFile}' cannot be used ({font}); the text is drawn in the built-in pixel font.");
        }

        if (window.IconProblem is { } icon)
        {
            log.Warning($"Window icon: {icon}.");
        }
    }
}

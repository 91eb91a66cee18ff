using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Platform;

namespace Backtrack.App;

/// <summary>
/// Decides once per process whether the device is weak (an Android API level below 27). Only a phone's
/// system description carries an API level: anything else is never weak.
/// </summary>
public static class IsDeviceWeakChecker
{
    private const int FirstStrongLevel = 27;
    private static readonly object Gate = new();
    private static bool initialized;
    private static int androidApiLevel;
    private static bool isDeviceWeak;

    public static int AndroidApiLevel
    {
        get
        {
            EnsureInitialized(RuntimeInformation.OSDescription, null);
            return androidApiLevel;
        }
    }

    public static bool IsDeviceWeak
    {
        get
        {
            EnsureInitialized(RuntimeInformation.OSDescription, null);
            return isDeviceWeak;
        }
    }

    /// <summary>Fills the values from <paramref name="osDescription"/> the first time only, and logs the level.</summary>
    public static void EnsureInitialized(string osDescription, ILog? log)
    {
        lock (Gate)
        {
            if (initialized)
            {
                return;
            }

            initialized = true;
            androidApiLevel = ParseApiLevel(osDescription);
            isDeviceWeak = IsWeakLevel(androidApiLevel);
        }

        log?.Debug("Android API level - " + androidApiLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Levels 26 and lower are weak; 0 (no level known) is not.</summary>
    public static bool IsWeakLevel(int apiLevel) => apiLevel > 0 && apiLevel < FirstStrongLevel;

    /// <summary>
    /// The API level of an Android description ("Android OS 10 / API-29 (…)"): the three characters after the
    /// first dash. 0 for descriptions of other systems ("Linux 5.15.0-25-generic …") or when they do not parse.
    /// </summary>
    public static int ParseApiLevel(string osDescription)
    {
        if (!osDescription.StartsWith("Android", StringComparison.OrdinalIgnoreCase))
        {
            return 0;
        }

        var dash = osDescription.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
        {
            return 0;
        }

        var digits = osDescription.AsSpan(dash + 1, Math.Min(3, osDescription.Length - dash - 1));
        return int.TryParse(digits, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var level) && level > 0 ? level : 0;
    }
}

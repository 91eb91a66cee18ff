using Core.Data;
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace Backtrack.App;

/// <summary>
/// First-use work that start-up does on a worker while the window opens, so the main thread finds it done: the
/// preferences (the window's place is read from them before the first frame) and the save format's work for the
/// classes loaded before the level plays.
/// </summary>
internal static class StartupWarmup
{
    /// <summary>The saved classes registered by the application's installers and by the game scene's.</summary>
    public static readonly IReadOnlyList<Type> SavedBeforePlay = [typeof(AnalyticsData), typeof(UserInventory), typeof(UserData), typeof(UserGameData)];

    /// <summary>
    /// Starts the work: the preferences must not be used until <c>Preferences</c> has completed; the first frame
    /// waits for that alone (it places the window), the saves' first use is awaited before the application's
    /// container starts.
    /// </summary>
    public static (Task Preferences, Task Saves) Start(FilePreferences preferences) =>
        (Task.Run(preferences.Preload), Task.Run(static () => SaveWarmup.Prepare(SavedBeforePlay)));
}

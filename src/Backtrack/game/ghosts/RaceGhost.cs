using Backtrack.Game.Replays;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Game.Ghosts;

/// <summary>
/// The best run of the level being played, raced as a ghost: at each attempt's start the track kept beside the
/// level's best replay is read, and kept when it belongs to that replay and to this very layout. No best, no track;
/// a damaged track gets one log line and no ghost.
/// </summary>
public sealed class RaceGhost : IInitializable, IDisposable
{
    private readonly ReplayRecorder replayRecorder;
    private readonly ReplayInput input;
    private readonly RacePreferences? preferences;
    private readonly ReplayLibrary? library;
    private readonly ILog log;
    private readonly Action<ReplayHeader> onAttemptStarted;
    private bool subscribed;

    public RaceGhost(ReplayRecorder replayRecorder, ReplayInput input, ILog log, RacePreferences? preferences = null, ReplayLibrary? library = null)
    {
        this.replayRecorder = replayRecorder;
        this.input = input;
        this.log = log;
        this.preferences = preferences;
        this.library = library;
        onAttemptStarted = OnAttemptStarted;
    }

    /// <summary>The best run's track for this attempt, or null when there is none to race.</summary>
    public RaceTrack? Track { get; private set; }

    /// <summary>The ghost is drawn: there is a track and the player wants to race it.</summary>
    public bool IsShown => Track != null && preferences is not { RaceBest: false };

    public void Initialize()
    {
        subscribed = true;
        replayRecorder.AttemptStarted += onAttemptStarted;
    }

    public void Dispose()
    {
        if (subscribed)
        {
            subscribed = false;
            replayRecorder.AttemptStarted -= onAttemptStarted;
        }
    }

    /// <summary>Reads the track kept for the level with this key; null (and a line when it is damaged or stale) otherwise.</summary>
    public RaceTrack? Load(string levelKey, ulong levelHash)
    {
        if (library == null || levelKey.Length == 0 || !library.TryBestDigest(levelKey, out var digest))
        {
            return null;
        }

        var path = RaceFile.PathFor(library.BestPath(levelKey));
        if (!File.Exists(path))
        {
            return null;
        }

        if (!RaceFile.TryRead(path, out var content, out var problem))
        {
            log.Warning("Race ghost " + LogText.Outside(path) + " is not shown: " + problem + ".");
            return null;
        }

        if (!content!.ReplayDigest.AsSpan().SequenceEqual(digest))
        {
            log.Warning("Race ghost " + LogText.Outside(path) + " is not shown: it belongs to another run than the best replay.");
            return null;
        }

        if (content.LevelHash != levelHash)
        {
            log.Info("Race ghost " + LogText.Outside(path) + " is not shown: the best run was made on another layout.");
            return null;
        }

        return content.Track;
    }

    private void OnAttemptStarted(ReplayHeader header)
    {
        // A replay being watched races nothing: it is the run itself.
        Track = input.IsPlaying ? null : Load(header.LevelKey, header.LevelHash);
    }
}

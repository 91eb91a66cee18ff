using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Replays;
using Backtrack.Game.Time;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Game.Ghosts;

/// <summary>
/// Keeps the track of the attempt being played (the runner's place over game time, what a rewind takes back taken
/// back with it) and, when the attempt becomes its level's best, ends it at the finish and writes it beside the best
/// replay for the next attempt's ghost. The track's arrays are made once; a frame costs a few samples at most.
/// </summary>
public sealed class RaceRecorder : IInitializable, ILateTickable, IDisposable
{
    private readonly PlayerView playerView;
    private readonly ReplayRecorder replayRecorder;
    private readonly LevelController level;
    private readonly ReplayLibrary? library;
    private readonly ILog log;
    private readonly Action<ReplayHeader> onAttemptStarted;
    private readonly Action<string, string, byte[]> onBestKept;
    private ulong levelHash;
    private bool recording;
    private bool subscribed;

    public RaceRecorder(PlayerView playerView, ReplayRecorder replayRecorder, LevelController level, GhostSettings settings, ILog log, ReplayLibrary? library = null)
    {
        this.playerView = playerView;
        this.replayRecorder = replayRecorder;
        this.level = level;
        this.library = library;
        this.log = log;
        var step = settings.RaceStep > 0f && float.IsFinite(settings.RaceStep) ? Math.Clamp(settings.RaceStep, 1f / 240f, 1f) : 1f / 30f;
        var seconds = settings.RaceSeconds > 0f && float.IsFinite(settings.RaceSeconds) ? settings.RaceSeconds : 600f;
        Track = new RaceTrack((int)Math.Clamp((seconds / step) + 2f, 2f, RaceFile.MaxSamples), step);
        onAttemptStarted = OnAttemptStarted;
        onBestKept = OnBestKept;
    }

    /// <summary>The track of the attempt being played, or of the last one once it has ended.</summary>
    public RaceTrack Track { get; }

    public void Initialize()
    {
        subscribed = true;
        replayRecorder.AttemptStarted += onAttemptStarted;
        if (library != null)
        {
            library.BestKept += onBestKept;
        }
    }

    public void Dispose()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        replayRecorder.AttemptStarted -= onAttemptStarted;
        if (library != null)
        {
            library.BestKept -= onBestKept;
        }
    }

    // After the frame's movement and rewind: the place the runner is drawn at, at the time the clock shows. Once the
    // level is over the clock has been set back to 0, which is no rewind: the track stops there (a best ends it first).
    public void LateTick()
    {
        if (!recording)
        {
            return;
        }

        if (!level.LevelInProgress)
        {
            recording = false;
            return;
        }

        Track.Advance(TimeController.Time, playerView.Transform.Position);
    }

    private void OnAttemptStarted(ReplayHeader header)
    {
        levelHash = header.LevelHash;
        Track.Restart(playerView.Transform.Position);
        recording = true;
    }

    // Told in the finish's frame, before this recorder's late tick: the track ends at the finish, where the runner stands.
    private void OnBestKept(string levelKey, string replayPath, byte[] digest)
    {
        if (recording)
        {
            recording = false;
            Track.End(level.FinishSeconds, playerView.Transform.Position);
        }

        if (!Track.Ended || digest.Length != RaceFile.DigestBytes)
        {
            return;
        }

        var path = RaceFile.PathFor(replayPath);
        try
        {
            ReplayFile.WriteAtomically(path, RaceFile.Write(Track, digest, levelHash));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidDataException)
        {
            // The old companion names the old replay, so it is not shown beside the new one.
            log.Warning("Race ghost " + LogText.Outside(path) + " could not be written: " + e.Message);
        }
    }
}

using System.Globalization;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Time;
using QuorvexCommon.Save;

namespace Backtrack.Game.Replays;

/// <summary>
/// Records every attempt at a level as its inputs: from the frame after the level starts to the frame it is finished
/// (or until it is left), each frame's step, finger and screen, and the game state's hashes whenever game time
/// enters another whole second and at the last frame. A finished or abandoned attempt goes to the library; while a
/// replay plays the same hashes are taken (the verifier compares them) and nothing is kept.
/// </summary>
public sealed class ReplayRecorder : IInitializable, ILateTickable, IDisposable
{
    /// <summary>Frames held without growing: ten minutes at 60 frames a second.</summary>
    public const int ReservedFrames = 36_000;

    private readonly LevelController level;
    private readonly ReplayInput input;
    private readonly EngineTime time;
    private readonly GameStateHasher hasher;
    private readonly LevelGenerator generator;
    private readonly LevelConfigs configs;
    private readonly LevelSettings settings;
    private readonly DataContainer data;
    private readonly GameHost? host;
    private readonly ReplayLibrary? library;
    private readonly ILog log;
    private readonly List<ReplayFrame> frames = new(ReservedFrames);
    private readonly List<ReplayCheckpoint> checkpoints = new(1024);
    private readonly Action onStarted;
    private ReplayHeader start = new();
    private ReplayCheckpoint lastState;
    private int startFrame;
    private int second;
    private bool recording;

    public ReplayRecorder(
        LevelController level,
        ReplayInput input,
        EngineTime time,
        GameStateHasher hasher,
        LevelGenerator generator,
        LevelConfigs configs,
        LevelSettings settings,
        DataContainer data,
        ILog log,
        GameHost? host = null,
        ReplayLibrary? library = null)
    {
        this.level = level;
        this.input = input;
        this.time = time;
        this.hasher = hasher;
        this.generator = generator;
        this.configs = configs;
        this.settings = settings;
        this.data = data;
        this.log = log;
        this.host = host;
        this.library = library;
        onStarted = OnLevelStarted;
    }

    /// <summary>An attempt is being recorded.</summary>
    public bool IsRecording => recording;

    /// <summary>The frames of the attempt being recorded (or the last one), in order.</summary>
    public IReadOnlyList<ReplayFrame> Frames => frames;

    /// <summary>The hashes taken in the attempt being recorded (or the last one).</summary>
    public IReadOnlyList<ReplayCheckpoint> Checkpoints => checkpoints;

    /// <summary>The state after the last recorded frame.</summary>
    public ReplayCheckpoint LastState => lastState;

    /// <summary>The level now played, as a replay's header names it (counts as they stand).</summary>
    public ReplayHeader Level => start;

    /// <summary>An attempt ended: finished, or left for another level or the end of the game.</summary>
    public event Action<Replay>? AttemptEnded;

    /// <summary>An attempt began: the level it is at, as its replay's header will name it.</summary>
    public event Action<ReplayHeader>? AttemptStarted;

    public void Initialize() => level.LevelStarted += onStarted;

    public void Dispose()
    {
        level.LevelStarted -= onStarted;
        End(finished: false);
    }

    public void LateTick()
    {
        if (!recording || time.FrameCount <= startFrame)
        {
            return;
        }

        var index = frames.Count;
        frames.Add(input.Sample(time.FrameDeltaTime));
        lastState = hasher.Take(index);
        var now = (int)MathF.Floor(TimeController.Time);
        if (now != second)
        {
            second = now;
            checkpoints.Add(lastState);
        }

        if (!level.LevelInProgress)
        {
            End(finished: true);
        }
    }

    private void OnLevelStarted()
    {
        End(finished: false);
        frames.Clear();
        checkpoints.Clear();
        second = 0;
        startFrame = time.FrameCount;
        // The physics steps of the run then follow from its own frames alone.
        host?.RestartFixedSteps();
        hasher.Restart();
        var progress = data.TryGetData<UserGameData>(out var user) ? user : null;
        // The level in play: a finished level picked again from the level select is that level, not the progress' own.
        var number = progress?.GetPlayedLevelId() ?? 0;
        start = new ReplayHeader
        {
            GameVersion = GameVersion(),
            LevelNumber = number,
            LevelKey = KeyOf(progress),
            LayoutSeed = settings.LastSeed == 0 ? -1 : settings.LastSeed,
            ConfigIndex = configs.LastIndex,
            LevelHash = LevelHash.Of(generator.GeneratedLayout, configs.LastGeneratedLevelConfigurations),
        };
        recording = true;
        AttemptStarted?.Invoke(start);
    }

    private void End(bool finished)
    {
        if (!recording)
        {
            return;
        }

        recording = false;
        if (frames.Count == 0)
        {
            return;
        }

        if (checkpoints.Count == 0 || checkpoints[^1].Frame != lastState.Frame)
        {
            checkpoints.Add(lastState);
        }

        var header = start with
        {
            Finished = finished,
            Hits = level.DeathAmount,
            Rewinds = level.TimeUseAmount,
            HeldSeconds = level.HeldSeconds,
            GameSeconds = TimeController.Time,
        };
        var replay = new Replay(header, frames.ToArray(), checkpoints.ToArray());
        if (!input.IsPlaying)
        {
            library?.Keep(replay);
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Replay: level {header.LevelNumber} {(finished ? "finished" : "left")} after {frames.Count} frames, {checkpoints.Count} checkpoints."));
        }

        AttemptEnded?.Invoke(replay);
    }

    private static string GameVersion() =>
        System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(ReplayRecorder).Assembly)?.InformationalVersion ?? string.Empty;

    // A level file is known by its name, a built-in level by its number (as the bests are kept).
    private string KeyOf(UserGameData? progress) =>
        progress == null ? "0" : Progress.LevelKeys.For(settings.Files, progress.GetPlayedLevel());
}

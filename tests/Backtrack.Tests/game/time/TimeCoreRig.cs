using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Tests.Game.Time;

/// <summary>
/// The time core wired by hand over a real host: gesture input, action recorder, timeline recorder and clock
/// (subscribed to the level in that order), stepped one frame at a time with a scripted pointer.
/// </summary>
internal sealed class TimeCoreRig : IDisposable
{
    public const float X = 500f;
    public const float StartY = 1000f;

    private float pointerY = StartY;
    private bool down;

    public TimeCoreRig(float frameDelta = 1f / 60f, int width = 1000, int height = 2000)
    {
        Backend = new SteppedBackend(width, height) { Delta = frameDelta };
        Host = new GameHost(Backend, Log);

        // Coarse test frames (a quarter second) keep hand-worked tables short; the engine would clamp them.
        Host.Time.MaximumDeltaTime = 1f;
        Host.Open();
        Bus.DeclareSignal<LevelReadySignal>();
        Bus.DeclareSignal<PlayerFinishedLevelSignal>();
        Bus.DeclareSignal<TimeRewindSignal>();
        Input = new InputController(Host.Input, Host.Input, Log);
        Recorder = new ActionsRecorder(Input, Bus);
        Timeline = new TimeRewindController(Stamps, new InterpolatorsContainer(), Recorder, Bus);
        Clock = new TimeController(Recorder, Bus, Host.Time);

        // The clock is process-wide: start from the zeros a finished level leaves.
        Clock.OnClearingData();

        // One frame so that the input sees the screen, then start like the scene container does.
        Host.RunFrame();
        Input.Initialize();
        Recorder.Initialize();
        Level = new GameObject("Level", Host.Scenes.PersistentScene).AddComponent<LevelView>();
        FireLevelReady();
    }

    public MemoryLog Log { get; } = new();

    public SteppedBackend Backend { get; }

    public GameHost Host { get; }

    public SignalBus Bus { get; } = new();

    public InputController Input { get; }

    public ActionsRecorder Recorder { get; }

    public TimeRecordContainer Stamps { get; } = new();

    public TimeRewindController Timeline { get; }

    public TimeController Clock { get; }

    public LevelView Level { get; }

    /// <summary>Runs one frame: pointer, host frame, then the scene's tick order (input, recorder).</summary>
    public void Frame(float? delta = null)
    {
        if (delta is { } d)
        {
            Backend.Delta = d;
        }

        Backend.SetPointer(down, X, pointerY);
        Host.RunFrame();
        Input.Tick();
        Recorder.Tick();
    }

    public void FireLevelReady() => Bus.Fire(new LevelReadySignal(Level, default));

    public void FinishLevel() => Bus.Fire(new PlayerFinishedLevelSignal());

    /// <summary>
    /// Plays a gesture script, one frame per letter: P press, U drag up, D drag down (5% of the height),
    /// H hold still, L lift; spaces are ignored.
    /// </summary>
    public void Play(string script)
    {
        foreach (var step in script)
        {
            switch (step)
            {
                case ' ':
                    continue;
                case 'P':
                    down = true;
                    break;
                case 'U':
                    pointerY += 10f;
                    break;
                case 'D':
                    pointerY -= 0.05f * Backend.ScreenHeight;
                    break;
                case 'H':
                    break;
                case 'L':
                    down = false;
                    pointerY = StartY;
                    break;
                default:
                    throw new ArgumentException($"Unknown gesture step '{step}'.", nameof(script));
            }

            Frame();
        }
    }

    /// <summary>Records <paramref name="steps"/> recording steps (the drag frame is the first), then lifts.</summary>
    public void Record(int steps)
    {
        Play("P U");
        for (var i = 1; i < steps; i++)
        {
            Play("H");
        }

        Play("L");
    }

    /// <summary>Starts a rewind and holds it for <paramref name="frames"/> frames including the drag frame; the finger stays down.</summary>
    public void BeginRewind(int frames)
    {
        Play("P D");
        for (var i = 1; i < frames; i++)
        {
            Play("H");
        }
    }

    public void Dispose() => Host.Dispose();
}

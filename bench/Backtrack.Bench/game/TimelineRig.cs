using System.Numerics;
using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Bench.Game;

/// <summary>
/// The time core wired as the game scene wires it (gestures, recorder, timeline, clock, then a mover), with
/// a number of objects on the timeline: world positions, local positions and local rotations.
/// </summary>
internal sealed class TimelineRig : IDisposable
{
    private readonly BenchPointer pointer = new();
    private readonly GameHost host;

    public TimelineRig(int containers)
    {
        host = new GameHost(new HeadlessBackend(540, 960, 1f / 60f), new MemoryLog());
        host.Open();
        var bus = new SignalBus();
        bus.DeclareSignal<LevelReadySignal>();
        bus.DeclareSignal<PlayerFinishedLevelSignal>();
        Input = new InputController(pointer, pointer, host.Log);
        Recorder = new ActionsRecorder(Input, bus);
        Timeline = new TimeRewindController(new TimeRecordContainer(), new InterpolatorsContainer(), Recorder, bus);
        var clock = new TimeController(Recorder, bus, host.Time);
        clock.OnClearingData();
        Input.Initialize();
        Recorder.Initialize();

        var scene = host.Scenes.PersistentScene;
        var level = new GameObject("Level", scene);
        var mover = new BenchMover();
        for (var i = 0; i < containers; i++)
        {
            var go = new GameObject("Moving" + i, level.Transform);
            go.Transform.LocalPosition = new Vector3(i * 0.1f, 0f, 0f);
            mover.Add(go.Transform);
            switch (i % 5)
            {
                case 3:
                    Timeline.Subscribe(new LocalPositionsContainer(go.Transform), initiateRecord: false);
                    break;
                case 4:
                    Timeline.Subscribe(new LocalRotationsContainer(go.Transform), initiateRecord: false);
                    break;
                default:
                    Timeline.Subscribe(new PositionsContainer(go.Transform), initiateRecord: false);
                    break;
            }
        }

        bus.Fire(new LevelReadySignal(level.AddComponent<LevelView>(), default));
        Recorder.Subscribe(mover);
        host.RunFrame();
    }

    public InputController Input { get; }

    public ActionsRecorder Recorder { get; }

    public TimeRewindController Timeline { get; }

    /// <summary>The engine's part of a frame (clock, empty scene); not what the benchmark times.</summary>
    public void EngineFrame() => host.RunFrame();

    /// <summary>The gameplay part of a frame: the gesture poll and the recorder's step with all its handlers.</summary>
    public void GameplayFrame()
    {
        Input.Tick();
        Recorder.Tick();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EngineFrame();
            GameplayFrame();
        }
    }

    /// <summary>Presses and drags up in one frame each: recording has started when it returns.</summary>
    public void StartRecording() => Gesture(pointer.Height / 20f);

    /// <summary>Presses and drags down in one frame each: rewinding has started when it returns.</summary>
    public void StartRewinding() => Gesture(-pointer.Height / 20f);

    public void Lift()
    {
        pointer.IsPrimaryDown = false;
        Frames(1);
    }

    public void Dispose() => host.Dispose();

    private void Gesture(float dy)
    {
        pointer.IsPrimaryDown = true;
        pointer.PrimaryPosition = new Vector2(270f, 480f);
        Frames(1);
        pointer.PrimaryPosition = new Vector2(270f, 480f + dy);
        Frames(1);
    }
}

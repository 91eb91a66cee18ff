using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Replays;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;

namespace Backtrack.Tools;

/// <summary>
/// A started game made ready to play a replay: its level running, built from the replay's seed and catalogue entry
/// when those were drawn, and checked against the replay's level hash.
/// </summary>
public sealed class ReplayStage
{
    private ReplayStage(Replay replay, DiContainer scene, LevelController level)
    {
        Replay = replay;
        Scene = scene;
        Level = level;
        Recorder = scene.Resolve<ReplayRecorder>();
        Input = scene.Resolve<ReplayInput>();
    }

    public Replay Replay { get; }

    public DiContainer Scene { get; }

    public LevelController Level { get; }

    public ReplayRecorder Recorder { get; }

    public ReplayInput Input { get; }

    /// <summary>Runs frames until the level has started and prepares it; null (and why) when it cannot be played.</summary>
    public static ReplayStage? Open(GameHost host, Replay replay, out string failure)
    {
        LevelController? level = null;
        for (var i = 0; i < ReplayVerifier.StartFrames && level is not { LevelInProgress: true }; i++)
        {
            host.RunFrame();
            level ??= host.Scenes.GetScene(GameScene.Name)?.Container?.Resolve<LevelController>();
        }

        var scene = host.Scenes.GetScene(GameScene.Name)?.Container;
        if (level is not { LevelInProgress: true } || scene == null)
        {
            failure = "the level never started";
            return null;
        }

        var stage = new ReplayStage(replay, scene, level);
        var header = replay.Header;
        var configs = scene.Resolve<LevelConfigs>();
        var settings = scene.Resolve<LevelSettings>();

        // A generated level, or one whose numbers were drawn at random, is built again from the recorded draws.
        if ((header.LayoutSeed >= 0 && header.LayoutSeed != settings.LastSeed) || (header.ConfigIndex >= 0 && header.ConfigIndex != configs.LastIndex))
        {
            stage.Rebuild();
        }

        if (stage.Recorder.Level.LevelHash != header.LevelHash)
        {
            failure = "the level differs: this game builds level " + header.LevelNumber + " as "
                + LevelHash.Text(stage.Recorder.Level.LevelHash) + ", the replay was recorded on " + LevelHash.Text(header.LevelHash);
            return null;
        }

        failure = string.Empty;
        return stage;
    }

    /// <summary>
    /// Starts the replay's level over in the same game (a watcher going back): the level is cleared as a finish
    /// clears it, a runner lying down stands up, then the level is built and started afresh. Close to a fresh game,
    /// not bit for bit (the physics keeps its history): verification always starts a fresh one.
    /// </summary>
    public void StartOver(GameHost host)
    {
        var first = Replay.Frames.Count > 0 ? Replay.Frames[0] : default;
        // A lifted finger for a frame of no time ends whatever mode the finger held.
        Input.Play(first with { Down = false, Step = 0f });
        host.RunFrame(draw: false);
        Scene.Resolve<ActionsRecorder>().ClearLevel();
        var view = Scene.Resolve<PlayerView>();
        if (view.RagDoll.IsRagdoll)
        {
            view.RagdollRecord.DeactivateRagdoll();
            view.OnSettingRagdollOff();
        }

        Rebuild();
    }

    /// <summary>Builds the level afresh from the replay's draws and starts it again.</summary>
    public void Rebuild()
    {
        var header = Replay.Header;
        Scene.Resolve<LevelSettings>().NextSeed = header.LayoutSeed >= 0 ? header.LayoutSeed : null;
        Scene.Resolve<LevelConfigs>().NextIndex = header.ConfigIndex >= 0 ? header.ConfigIndex : null;
        Scene.Resolve<LevelGenerator>().GenerateLevel();
        Level.StartLevel();
    }
}

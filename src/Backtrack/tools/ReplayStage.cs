using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Replays;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using System.Numerics;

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
        view = scene.Resolve<PlayerView>();
        TakeRunnerAtStart();
    }

    private readonly PlayerView view;

    // The bones as the level's first frame found them. A fall moves them where the animation never writes (their
    // places under their parents); the game puts them back by rewinding past the hit, a start over puts them back here.
    private (Vector3 Position, Quaternion Rotation)[] startPose = [];

    // The bones' bodies as the physics had them then: kinematic bodies follow their bones by velocity, so where a
    // body stands carries the rounding of every step it followed, and a fall starts from there.
    private (Rigidbody? Body, RigidbodyState State)[] startBodies = [];

    // A fall's joints keep what their last step solved and start the next fall from it; a fresh game's have none.
    private readonly List<CharacterJoint> joints = new();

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
    /// clears it, a runner lying down stands up, then the level is built and started afresh, the runner's bones and
    /// their bodies as the level's first start found them: from there the frames re-run as in a fresh game.
    /// </summary>
    public void StartOver(GameHost host)
    {
        var first = Replay.Frames.Count > 0 ? Replay.Frames[0] : default;
        // A lifted finger for a frame of no time ends whatever mode the finger held.
        Input.Play(first with { Down = false, Step = 0f });
        host.RunFrame(draw: false);
        // Left as the game leaves a level for another: the runner stops listening before the clock's recording is
        // cleared, so both join the transport again in a fresh game's order (the clock hears a start first).
        Level.AbandonLevel();
        if (view.RagDoll.IsRagdoll)
        {
            view.RagdollRecord.DeactivateRagdoll();
            view.OnSettingRagdollOff();
        }

        PutRunnerAtStart();
        Rebuild();
        PutBodiesAtStart();
    }

    private void TakeRunnerAtStart()
    {
        var bones = view.RagdollRecord.LocalPositionRewindBehaviours;
        startPose = new (Vector3, Quaternion)[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            startPose[i] = (bones[i].Transform.LocalPosition, bones[i].Transform.LocalRotation);
        }

        var parts = view.RagDoll.RagdollColliders;
        startBodies = new (Rigidbody?, RigidbodyState)[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            var body = parts[i].AttachedRigidbody ?? parts[i].GetComponent<Rigidbody>();
            startBodies[i] = (body, body?.CaptureState() ?? default);
        }

        view.GameObject.GetComponentsInChildren(joints, includeInactive: true);
    }

    private void PutRunnerAtStart()
    {
        var bones = view.RagdollRecord.LocalPositionRewindBehaviours;
        for (var i = 0; i < bones.Count && i < startPose.Length; i++)
        {
            bones[i].Transform.LocalPosition = startPose[i].Position;
            bones[i].Transform.LocalRotation = startPose[i].Rotation;
        }
    }

    // After the level's start, which places the runner: the bodies then follow their bones from where they stood.
    private void PutBodiesAtStart()
    {
        for (var i = 0; i < startBodies.Length; i++)
        {
            startBodies[i].Body?.RestoreState(startBodies[i].State);
        }

        // Built afresh at the next step, from the poses the bodies had when they joined the world.
        foreach (var joint in joints)
        {
            if (joint.Enabled)
            {
                joint.Enabled = false;
                joint.Enabled = true;
            }
        }
    }

    /// <summary>
    /// Brings the replay to a frame unseen: forward runs on from where it stands, backward starts the level over and
    /// runs from its first frame.
    /// </summary>
    public void SeekTo(GameHost host, ReplayClock clock, ReplayPlayer player, int frame)
    {
        frame = Math.Clamp(frame, 0, Replay.Frames.Count);
        if (frame < player.Position)
        {
            StartOver(host);
            clock.Play(player);
            player.Rewind();
        }

        while (player.Position < frame)
        {
            player.Running = true;
            host.RunFrame(draw: false);
            player.Running = false;
        }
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

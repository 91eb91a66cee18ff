using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Audio;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Engine.Time;

namespace Backtrack.Audio;

/// <summary>
/// Decides what the level sounds like. Everything that happens in the level is placed on the game-time timeline
/// as it happens while time runs forward (shots, near misses, footsteps, the hit, the ragdoll's landing), so the
/// mixer stops it when time stops and plays it backwards when time is rewound. The rewind loop runs on game time
/// too; only the stop and start cues play in real time, and the music drops back while time stands still.
/// </summary>
public sealed class GameSoundDirector : IInitializable, ILateTickable, IActionsHandler, IDisposable
{
    private const float BodyHeight = 1f;

    private readonly GameAudio audio;
    private readonly SignalBus signalBus;
    private readonly ActionsRecorder recorder;
    private readonly BulletController bullets;
    private readonly PlayerController player;
    private readonly PlayerView playerView;
    private readonly EngineTime engineTime;
    private readonly float bulletSpeed;
    private readonly Action<BulletView> onBulletFired;
    private readonly Action<PlayerHitSignal> onHit;
    private readonly Action<PlayerFinishedLevelSignal> onFinished;
    private readonly Action<LevelReadySignal> onLevelReady;

    private int lastStep = int.MinValue;

    // Where the runner's body was at the last forward frame's near-miss check; NaN after a rewind or a new level.
    private Vector3 lastBody = new(float.NaN);
    private double volleyTime = double.NaN;
    private int volleyShots;
    private Rigidbody? fallingBody;
    private float lastFallSpeed;
    private int landings;
    private bool subscribed;

    public GameSoundDirector(
        GameAudio audio,
        SignalBus signalBus,
        ActionsRecorder recorder,
        BulletController bullets,
        PlayerController player,
        PlayerView playerView,
        BulletSettings bulletSettings,
        EngineTime engineTime)
    {
        this.audio = audio;
        this.signalBus = signalBus;
        this.recorder = recorder;
        this.bullets = bullets;
        this.player = player;
        this.playerView = playerView;
        this.engineTime = engineTime;
        bulletSpeed = bulletSettings.BulletSpeed;
        onBulletFired = OnBulletFired;
        onHit = OnHit;
        onLevelReady = OnLevelReady;
        onFinished = OnFinished;
    }

    /// <summary>Finish-line sounds played so far.</summary>
    public int Finishes { get; private set; }

    /// <summary>The voice of the last finish-line sound.</summary>
    public VoiceHandle FinishVoice { get; private set; }

    /// <summary>The rewind loop's gain set on the last frame.</summary>
    public float RewindLoopGain { get; private set; }

    private AudioSettings Settings => audio.Settings;

    public void Initialize()
    {
        signalBus.Subscribe(onLevelReady);
        signalBus.Subscribe(onHit);
        signalBus.Subscribe(onFinished);
        bullets.BulletFired += onBulletFired;
    }

    public void Dispose()
    {
        signalBus.Unsubscribe(onLevelReady);
        signalBus.Unsubscribe(onHit);
        signalBus.Unsubscribe(onFinished);
        bullets.BulletFired -= onBulletFired;
        LeaveLevel();
        audio.SetMusicShare(1f);
    }

    public void OnLevelReady(LevelReadySignal signal)
    {
        ClearLevel();
        if (!subscribed)
        {
            recorder.Subscribe(this);
            subscribed = true;
        }
    }

    public void OnStartRecording() => Cue(audio.Sounds.TimeStart, 1f);

    public void OnStopRecording() => Cue(audio.Sounds.TimeStop, 1f);

    // Lower than the forward cue, so the ear tells the two directions apart.
    public void OnStartRewinding() => Cue(audio.Sounds.TimeStart, 0.8f);

    public void OnStopRewinding() => Cue(audio.Sounds.TimeStop, 0.9f);

    public void OnClearingData() => LeaveLevel();

    public void LateTick()
    {
        UpdateRewindLoop();
        var forward = recorder.IsRecording && TimeController.dT > 0f;
        audio.SetMusicShare(recorder.IsRecording || recorder.IsRewinding ? 1f : Settings.StoppedMusicShare);

        // The ragdoll is physics: it may fall on while time stands still, and is heard then too.
        if (!recorder.IsRewinding)
        {
            Landing(forward);
        }

        if (!forward)
        {
            lastStep = int.MinValue;
            lastBody = new Vector3(float.NaN);
            return;
        }

        Footsteps();
        NearMisses();
    }

    private void OnBulletFired(BulletView bullet)
    {
        var settings = Settings;
        var listener = player.PlayerTransform.Position;
        var at = bullet.Transform.Position;
        var distance = Vector3.Distance(at, listener);
        var half = Math.Max(settings.ShotHalfGainDistance, 0.1f);
        var share = Math.Max(half / (half + distance), settings.ShotMinShare);

        // Every shot of a volley is heard, each later one a little quieter.
        if (volleyTime != TimeController.Time)
        {
            volleyTime = TimeController.Time;
            volleyShots = 0;
        }

        var volley = 1f / (1f + (settings.VolleyFalloff * volleyShots++));
        audio.Mixer.PlayOnTimeline(audio.Sounds.Shot, settings.ShotGain * share * volley, PanOf(at.X - listener.X));
    }

    // Game time ends at the finish and the level's timeline is cleared with it: the line's sound plays at once.
    private void OnFinished(PlayerFinishedLevelSignal signal)
    {
        FinishVoice = audio.Mixer.Play(audio.Sounds.Finish, Settings.FinishGain);
        Finishes++;
    }

    private void OnHit(PlayerHitSignal signal)
    {
        audio.Mixer.PlayOnTimeline(audio.Sounds.Hit, Settings.HitGain);
        fallingBody = HeaviestBone();
        lastFallSpeed = 0f;
        landings = 0;
    }

    private void UpdateRewindLoop()
    {
        var gain = 0f;
        if (recorder.IsRewinding && TimeController.Time > 0f && engineTime.FrameDeltaTime > 0f)
        {
            // Louder as the rewind runs faster; the pitch follows by itself, the loop being placed on game time.
            var speed = Math.Clamp(-TimeController.dT / engineTime.FrameDeltaTime, 0f, 2f);
            gain = Settings.RewindGain * speed;
        }

        if (gain != RewindLoopGain)
        {
            RewindLoopGain = gain;
            audio.Mixer.SetClockLoopGain(audio.RewindLoop, gain);
        }
    }

    // Two steps a stride: one each time the run cycle passes a half.
    private void Footsteps()
    {
        if (player.BulletHit)
        {
            lastStep = int.MinValue;
            return;
        }

        var animator = playerView.PlayersAnim.Anim;
        if (!animator.Enabled || !animator.IsInState(0, PlayerAnimations.RunState))
        {
            lastStep = int.MinValue;
            return;
        }

        var step = (int)MathF.Floor(animator.GetCurrentStateNormalizedTime(0) * 2f);
        if (step == lastStep)
        {
            return;
        }

        lastStep = step;
        var rate = (step & 1) == 0 ? 1f : 0.92f;
        audio.Mixer.PlayOnTimeline(audio.Sounds.Footstep, Settings.FootstepGain, 0f, rate);
    }

    // A bullet that crossed the runner's plane this frame, close by and not the one that hit.
    private void NearMisses()
    {
        var settings = Settings;
        var radius = settings.WhooshRadius;
        var body = player.PlayerTransform.Position + new Vector3(0f, BodyHeight, 0f);

        // The runner runs at the bullets: a crossing is what both covered this frame, not the bullet's step alone.
        var ran = float.IsNaN(lastBody.X) ? Vector3.Zero : body - lastBody;
        lastBody = body;
        var now = TimeController.Time;
        var dt = TimeController.dT;
        var list = bullets.Bullets;
        for (var i = 0; i < list.Count; i++)
        {
            var bullet = list[i];
            if (bullet.HitPlayer || !bullet.GameObject.ActiveSelf)
            {
                continue;
            }

            var t = bullet.Transform;
            var forward = t.Forward;
            var offset = t.Position - body;
            var along = Vector3.Dot(offset, forward);
            // A bullet fired this frame flew, and was run at, only from its volley's time.
            var flown = MathF.Min(dt, now - bullet.FlightStart);
            var share = dt > 0f ? flown / dt : 1f;
            var travelled = (flown * bulletSpeed) - (Vector3.Dot(ran, forward) * share);
            if (along < 0f || along - travelled >= 0f)
            {
                continue;
            }

            var side = (offset - (forward * along)).Length();
            if (side < radius)
            {
                var closeness = 1f - (side / radius);
                audio.Mixer.PlayOnTimeline(audio.Sounds.Whoosh, settings.WhooshGain * (0.4f + (0.6f * closeness)), PanOf(offset.X * settings.PanWidth / radius));
            }
        }
    }

    // The body landing: its heaviest bone stops falling at once. Two thuds at most (the fall and a bounce); on the
    // timeline while time runs forward, in real time while it stands still.
    private void Landing(bool forward)
    {
        var body = fallingBody;
        if (body == null || !player.BulletHit || landings >= 2)
        {
            return;
        }

        var fall = -body.Velocity.Y;
        var settings = Settings;
        if (lastFallSpeed > settings.LandingSpeed && lastFallSpeed - fall > settings.LandingSpeed)
        {
            var strength = Math.Clamp(lastFallSpeed / 5f, 0.3f, 1f);
            var gain = settings.LandingGain * strength * (landings == 0 ? 1f : 0.5f);
            if (forward)
            {
                audio.Mixer.PlayOnTimeline(audio.Sounds.Landing, gain);
            }
            else
            {
                audio.Mixer.Play(audio.Sounds.Landing, gain);
            }

            landings++;
        }

        lastFallSpeed = fall;
    }

    private Rigidbody? HeaviestBone()
    {
        Rigidbody? heaviest = null;
        var colliders = playerView.RagDoll.RagdollColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var rb = colliders[i].AttachedRigidbody ?? colliders[i].GetComponent<Rigidbody>();
            if (rb != null && (heaviest == null || rb.Mass > heaviest.Mass))
            {
                heaviest = rb;
            }
        }

        return heaviest;
    }

    private void Cue(Engine.Audio.AudioClip clip, float rate) => audio.Mixer.Play(clip, Settings.CueGain, 0f, rate);

    private float PanOf(float dx) => Math.Clamp(dx / Math.Max(Settings.PanWidth, 0.1f), -1f, 1f);

    // The level is over (or the scene): the director stops listening to the clock and its sounds go.
    private void LeaveLevel()
    {
        if (subscribed)
        {
            recorder.Unsubscribe(this);
            subscribed = false;
        }

        ClearLevel();
    }

    private void ClearLevel()
    {
        audio.Mixer.ClearTimeline();
        ResetTracking();
    }

    private void ResetTracking()
    {
        lastStep = int.MinValue;
        lastBody = new Vector3(float.NaN);
        volleyTime = double.NaN;
        volleyShots = 0;
        fallingBody = null;
        lastFallSpeed = 0f;
        landings = 0;
        RewindLoopGain = 0f;
        audio.Mixer.SetClockLoopGain(audio.RewindLoop, 0f);
    }
}

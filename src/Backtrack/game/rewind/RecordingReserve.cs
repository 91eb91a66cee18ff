using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Injection;

namespace Backtrack.Game.Rewind;

/// <summary>
/// Sizes the timeline's sample blocks at level start from the level's length (the finish distance over the run speed,
/// with margin for hold-ups and rewinds) and what records in it: the runner, the bullets its enemies keep in flight,
/// and the ragdoll's bones after a hit. Playing on past that room still takes no allocation in the frame (the pools
/// refill on a worker); the reserve is what keeps an ordinary level from needing them.
/// </summary>
public sealed class RecordingReserve : IInitializable
{
    /// <summary>Recorded seconds reserved per second the level takes at full speed.</summary>
    public const float LengthMargin = 2f;

    /// <summary>Seconds reserved on top, for a runner held up or time stopped and started again and again.</summary>
    public const float ExtraSeconds = 30f;

    private readonly TimeRewindController timeline;
    private readonly TimeRecordContainer stamps;
    private readonly PlayerView runner;
    private readonly BulletSettings bullets;
    private readonly SignalBus signalBus;

    public RecordingReserve(TimeRewindController timeline, TimeRecordContainer stamps, PlayerView runner, BulletSettings bullets, SignalBus signalBus)
    {
        this.timeline = timeline;
        this.stamps = stamps;
        this.runner = runner;
        this.bullets = bullets;
        this.signalBus = signalBus;
    }

    /// <summary>Stamps reserved for the last level.</summary>
    public int ReservedStamps { get; private set; }

    public void Initialize() => signalBus.Subscribe<LevelReadySignal>(OnLevelReady);

    public void OnLevelReady(LevelReadySignal signal)
    {
        var level = signal.GeneratedLevel;
        // From the track's start: the runner may still stand where the last level left him.
        var distance = level.FinishZone != null ? MathF.Max(0f, level.FinishZone.Transform.Position.Z) : 0f;
        var seconds = runner.MaxSpeed > 0f ? distance / runner.MaxSpeed : 0f;
        var recorded = (seconds * LengthMargin) + ExtraSeconds;
        var perRecord = TimeRewindController.RecordStep;
        ReservedStamps = (int)MathF.Ceiling(recorded / perRecord);

        // A bullet records while it flies; a volley every timeline step, each living its lifetime.
        var inFlight = level.Enemies.Count * (int)MathF.Ceiling(bullets.BulletLifetime / Enemies.EnemiesController.TimelineStep);
        var bones = runner.RagdollRecord?.LocalPositionRewindBehaviours.Count ?? 0;
        Reserve(stamps.Pool, 1);
        Reserve(timeline.Pools.Positions, 1 + inFlight + bones);
        Reserve(timeline.Pools.Rotations, bones);
    }

    private void Reserve<T>(SampleChunkPool<T> pool, int recorders)
    {
        if (recorders <= 0)
        {
            return;
        }

        // Each recorder's samples, and a block each may have just begun.
        var chunks = ((long)ReservedStamps * recorders / SampleChunkPool<T>.ChunkSize) + recorders;
        pool.Reserve((int)Math.Min(chunks, 1 << 20));
    }
}

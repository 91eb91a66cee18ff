using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Injection;
using Engine.Time;

namespace Backtrack.Game.Ghosts;

/// <summary>
/// Keeps the runs a rewind abandons. The runner's position samples that a rewind drops are copied here before they
/// go, stamped with their game time; when time runs forward again the copies become a branch, which starts at the
/// point the rewind stopped, and a hit in it marks where that run ended. The last few branches are kept in arrays
/// made once, the oldest giving way. It stays on the action recorder for the whole scene and hears no signal (the
/// runner's body tells it of hits): a finished level is its clearing call, and the first run of the next level drops
/// the old ghosts.
/// </summary>
public sealed class GhostRecorder : IInitializable, IActionsHandler, IDroppedSampleSink<Vector3>, IDisposable
{
    private readonly TimeRecordContainer records;
    private readonly ActionsRecorder actionsRecorder;
    private readonly PlayerView playerView;
    private readonly EngineTime engineTime;
    private readonly GhostBranch[] branches;
    private readonly Action<BulletView> onHit;

    // The samples of the run being abandoned, in the order they were dropped (newest first); a ring, so a very long
    // rewind keeps the part nearest to where it stops.
    private readonly float[] openTimes;
    private readonly Vector3[] openPositions;
    private int openStart;
    private int openCount;

    private PositionsContainer? hooked;
    private bool subscribed;
    private bool levelOver;
    private int generation;

    // The last hit not yet taken back with its run.
    private float pendingHit = float.NaN;

    public GhostRecorder(
        TimeRecordContainer timeRecordContainer,
        ActionsRecorder actionsRecorder,
        PlayerView playerView,
        EngineTime engineTime,
        GhostSettings settings)
    {
        records = timeRecordContainer;
        this.actionsRecorder = actionsRecorder;
        this.playerView = playerView;
        this.engineTime = engineTime;
        Settings = settings;
        var samples = Math.Clamp(settings.SamplesPerBranch, 2, 4096);
        openTimes = new float[samples];
        openPositions = new Vector3[samples];
        onHit = _ => pendingHit = TimeController.Time;
        branches = new GhostBranch[Math.Clamp(settings.Branches, 1, 8)];
        for (var i = 0; i < branches.Length; i++)
        {
            branches[i] = new GhostBranch(samples + 1);
        }
    }

    public GhostSettings Settings { get; }

    /// <summary>The kept branches; an empty one has no ghost.</summary>
    public IReadOnlyList<GhostBranch> Branches => branches;

    /// <summary>Abandoned runs sealed in this level.</summary>
    public int Generation => generation;

    /// <summary>Engine time (unscaled) when the level was finished; null while it is played.</summary>
    public double? FinishedAt { get; private set; }

    public void Initialize()
    {
        Hook();
        subscribed = true;
        actionsRecorder.Subscribe(this);
        playerView.BulletHit += onHit;
    }

    public void Dispose()
    {
        if (subscribed)
        {
            subscribed = false;
            actionsRecorder.Unsubscribe(this);
            playerView.BulletHit -= onHit;
        }

        Unhook();
    }

    public void OnSampleDropped(Vector3 sample)
    {
        // Drops come newest first; when the ring is full the newest ones give way.
        var capacity = openTimes.Length;
        int slot;
        if (openCount < capacity)
        {
            slot = (openStart + openCount) % capacity;
            openCount++;
        }
        else
        {
            slot = openStart;
            openStart = (openStart + 1) % capacity;
        }

        openTimes[slot] = records.LastDroppedTime;
        openPositions[slot] = sample;
    }

    /// <summary>Time runs forward again: the run the rewind took back is abandoned for this one.</summary>
    public void OnStartRecording()
    {
        if (levelOver)
        {
            StartLevel();
        }

        Seal();
    }

    /// <summary>The level is finished: what a rewind was taking back joins the ghosts, and they begin to fade.</summary>
    public void OnClearingData()
    {
        Seal();
        levelOver = true;
        FinishedAt = engineTime.UnscaledTime;
    }

    private void StartLevel()
    {
        levelOver = false;
        for (var i = 0; i < branches.Length; i++)
        {
            branches[i].Clear();
        }

        openCount = 0;
        openStart = 0;
        generation = 0;
        pendingHit = float.NaN;
        FinishedAt = null;
        Hook();
    }

    private void Seal()
    {
        if (openCount == 0)
        {
            return;
        }

        var branch = branches[generation % branches.Length];
        branch.Clear();

        // The run branched off where the rewind stopped: the newest sample still on the timeline.
        var kept = hooked?.Data;
        if (kept is { Count: > 0 } && records.Count > 0)
        {
            branch.Append(records.RecordTimes[records.Count - 1], kept[kept.Count - 1]);
        }

        var capacity = openTimes.Length;
        for (var k = openCount - 1; k >= 0; k--)
        {
            var slot = (openStart + k) % capacity;
            branch.Append(openTimes[slot], openPositions[slot]);
        }

        openCount = 0;
        openStart = 0;
        if (branch.Count < 2)
        {
            branch.Clear();
            return;
        }

        generation++;
        branch.Generation = generation;

        // A hit after the branch point lay in the run taken back: that run ended there.
        if (pendingHit > branch.StartTime)
        {
            branch.HitTime = pendingHit;
            pendingHit = float.NaN;
        }
    }

    private void Hook()
    {
        var container = playerView.GameObject.GetComponent<PositionRewindBehaviour>()?.Container;
        if (ReferenceEquals(container, hooked))
        {
            return;
        }

        Unhook();
        hooked = container;
        if (container != null)
        {
            container.DroppedSamples = this;
        }
    }

    private void Unhook()
    {
        if (hooked != null && ReferenceEquals(hooked.DroppedSamples, this))
        {
            hooked.DroppedSamples = null;
        }

        hooked = null;
    }
}

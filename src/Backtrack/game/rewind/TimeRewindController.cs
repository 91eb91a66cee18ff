using Backtrack.Game.Time;
using Engine.Injection;

namespace Backtrack.Game.Rewind;

/// <summary>
/// The timeline recorder. While game time runs forward it samples every registered container every half
/// second of game time (and at every start and stop), stamping each sample with the game time; while it runs
/// backwards it drops the samples that now lie in the future and shows the interpolated value of the rest.
/// </summary>
public sealed class TimeRewindController : IActionsHandler
{
    public const float RecordStep = 0.5f;

    /// <summary>Containers the set holds before it first grows.</summary>
    public const int InitialContainers = 256;

    private readonly TimeRecordContainer timeRecordContainer;
    private readonly InterpolatorsContainer interpolatorsContainer;
    private readonly ActionsRecorder actionsRecorder;

    // A set with an index map, so that visiting allocates nothing and removal is constant time; the order of
    // visits does not matter.
    // Sized for a dense level (runner, pooled bullets, the ragdoll's bones joining at a hit) so that joining never
    // grows them mid-play.
    private readonly List<IDataContainer> dataContainers = new(InitialContainers);
    private readonly Dictionary<IDataContainer, int> indexOf = new(InitialContainers, ReferenceEqualityComparer.Instance);

    // A container may switch an object on or off while it is applied, and that object's behaviour may join or
    // leave the timeline: such changes wait until the visit is over.
    private readonly List<IDataContainer> pendingAdds = new();
    private readonly List<IDataContainer> pendingRemoves = new();
    private int visitDepth;

    private float timeSinceLastRecord;

    public TimeRewindController(
        TimeRecordContainer timeRecordContainer,
        InterpolatorsContainer interpolatorsContainer,
        ActionsRecorder actionsRecorder,
        SignalBus signalBus)
    {
        this.timeRecordContainer = timeRecordContainer;
        this.interpolatorsContainer = interpolatorsContainer;
        this.actionsRecorder = actionsRecorder;
        signalBus.Subscribe<LevelReadySignal>(OnLevelReady);

        // Made now, not when the first bones join at a hit.
        interpolatorsContainer.Get<Vector3LinearInterpolator>();
        interpolatorsContainer.Get<QuaternionLinearInterpolator>();
        interpolatorsContainer.Get<StatesLinearInterpolator>();
    }

    /// <summary>Number of registered containers.</summary>
    public int ContainerCount => dataContainers.Count;

    /// <summary>The blocks every registered container records into.</summary>
    public RecordingPools Pools { get; } = new();

    public void OnLevelReady(LevelReadySignal signal) => actionsRecorder.Subscribe(this);

    /// <summary>
    /// Puts a container on the timeline with the shared interpolator it needs. With <paramref name="initiateRecord"/>
    /// a sample of everything already registered is taken first (the new container gets none from it), unless a
    /// sample was taken in this very instant.
    /// </summary>
    public void Subscribe<TInterpolator>(IInterpolatedDataContainer<TInterpolator> container, bool initiateRecord)
        where TInterpolator : class, IInterpolator, new()
    {
        container.SetInterpolator(interpolatorsContainer.Get<TInterpolator>());
        container.UsePools(Pools);
        if (initiateRecord)
        {
            ForceRecord();
        }

        if (visitDepth > 0)
        {
            pendingRemoves.Remove(container);
            pendingAdds.Add(container);
            return;
        }

        Add(container);
    }

    /// <summary>Takes a container off the timeline; its samples stay in it.</summary>
    public void Unsubscribe(IDataContainer container)
    {
        if (visitDepth > 0)
        {
            pendingAdds.Remove(container);
            pendingRemoves.Add(container);
            return;
        }

        Remove(container);
    }

    public bool IsSubscribed(IDataContainer container) => indexOf.ContainsKey(container);

    /// <summary>
    /// Gives a container that has just joined its sample of the stamp taken at this very game time, so it is paired
    /// with that stamp like everything that was on the timeline when it was taken. Nothing happens if the newest
    /// stamp belongs to another time.
    /// </summary>
    public void SampleAtCurrentStamp(IDataContainer container)
    {
        var stamps = timeRecordContainer.RecordTimes;
        if (stamps.Count > 0 && stamps[^1] == TimeController.Time && timeSinceLastRecord == 0f)
        {
            container.OnRecord();
        }
    }

    public void OnStartRecording() => Record();

    public void OnRecording()
    {
        timeSinceLastRecord += TimeController.dT;
        if (timeSinceLastRecord > RecordStep)
        {
            Record();
        }
    }

    public void OnStopRecording() => Record();

    public void OnRewinding() => Rewind();

    public void OnStopRewinding() => Record();

    public void OnClearingData()
    {
        actionsRecorder.Unsubscribe(this);
        BeginVisit();
        try
        {
            for (var i = 0; i < dataContainers.Count; i++)
            {
                dataContainers[i].Clear();
            }
        }
        finally
        {
            EndVisit();
        }
    }

    private void ForceRecord()
    {
        if (timeSinceLastRecord != 0f)
        {
            Record();
        }
    }

    private void Record()
    {
        timeSinceLastRecord = 0f;
        timeRecordContainer.OnRecord(TimeController.Time);
        BeginVisit();
        try
        {
            for (var i = 0; i < dataContainers.Count; i++)
            {
                dataContainers[i].OnRecord();
            }
        }
        finally
        {
            EndVisit();
        }
    }

    private void Rewind()
    {
        var t = timeRecordContainer.GetT(TimeController.Time, out var removeLast);
        BeginVisit();
        try
        {
            if (removeLast)
            {
                for (var i = 0; i < dataContainers.Count; i++)
                {
                    dataContainers[i].RemoveLast();
                }
            }

            for (var i = 0; i < dataContainers.Count; i++)
            {
                dataContainers[i].Apply(t);
            }
        }
        finally
        {
            EndVisit();
        }
    }

    private void BeginVisit() => visitDepth++;

    private void EndVisit()
    {
        visitDepth--;
        if (visitDepth > 0 || (pendingAdds.Count == 0 && pendingRemoves.Count == 0))
        {
            return;
        }

        for (var i = 0; i < pendingRemoves.Count; i++)
        {
            Remove(pendingRemoves[i]);
        }

        for (var i = 0; i < pendingAdds.Count; i++)
        {
            Add(pendingAdds[i]);
        }

        pendingRemoves.Clear();
        pendingAdds.Clear();
    }

    private void Add(IDataContainer container)
    {
        if (indexOf.ContainsKey(container))
        {
            return;
        }

        indexOf[container] = dataContainers.Count;
        dataContainers.Add(container);
    }

    private void Remove(IDataContainer container)
    {
        if (!indexOf.Remove(container, out var index))
        {
            return;
        }

        // Swap with the last entry so removal stays constant time.
        var lastIndex = dataContainers.Count - 1;
        if (index != lastIndex)
        {
            var moved = dataContainers[lastIndex];
            dataContainers[index] = moved;
            indexOf[moved] = index;
        }

        dataContainers.RemoveAt(lastIndex);
    }
}

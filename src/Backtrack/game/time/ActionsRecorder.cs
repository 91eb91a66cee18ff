using System.Buffers;
using Backtrack.Game.Input;
using Engine.Injection;

namespace Backtrack.Game.Time;

/// <summary>
/// The transport control: turns drag up / drag down / lift into recording, rewinding and idle, and tells every
/// registered <see cref="IActionsHandler"/> about each change and, while a mode is on, once per frame.
/// </summary>
public sealed class ActionsRecorder : IInitializable, ITickable
{
    private readonly InputController inputController;
    private readonly SignalBus signalBus;

    // Cached so that toggling the gesture subscription allocates nothing.
    private readonly Action startRecordingHandler;
    private readonly Action startRewindHandler;

    // One list for all seven calls. A delivery walks a copy taken when it starts, so handlers that subscribe or
    // unsubscribe meanwhile take part from the next delivery on; unlike combining delegates, joining and leaving
    // (a hit, a rewind past it) allocates nothing. Room for every handler a level has, so the first hit's joiners
    // never grow it.
    private readonly List<IActionsHandler> handlers = new(64);

    private bool isRewinding;
    private bool isRecording;
    private bool subscribed;

    public ActionsRecorder(InputController inputController, SignalBus signalBus)
    {
        this.inputController = inputController;
        this.signalBus = signalBus;
        startRecordingHandler = StartRecording;
        startRewindHandler = StartRewind;

        // The shared pool builds its per-thread buckets on first use: here, not at the first press.
        var pool = ArrayPool<IActionsHandler>.Shared;
        pool.Return(pool.Rent(16));
    }

    public bool IsRecording => isRecording;

    public bool IsRewinding => isRewinding;

    public void Initialize()
    {
        signalBus.Subscribe<PlayerFinishedLevelSignal>(OnPlayerFinishedLevelSignal);
        inputController.PushTouchEndEvent += OnPushTouchEndHandler;
        SubscribeGestures();
    }

    public void Subscribe(IActionsHandler handler) => handlers.Add(handler);

    /// <summary>Removes one subscription of the handler from every list; a handler that is not subscribed changes nothing.</summary>
    public void Unsubscribe(IActionsHandler handler)
    {
        // The last subscription goes, as removing a delegate from a multicast list does. Compared by reference: the
        // list's own search builds the type's default comparer on its first use, in whichever frame that falls (the
        // first rewind past a hit).
        for (var at = handlers.Count - 1; at >= 0; at--)
        {
            if (ReferenceEquals(handlers[at], handler))
            {
                handlers.RemoveAt(at);
                return;
            }
        }
    }

    public void Tick()
    {
        if (isRewinding && TimeController.Time > 0f)
        {
            Deliver(Call.Rewinding);
        }

        if (isRecording)
        {
            Deliver(Call.Recording);
        }
    }

    internal void SubscribeGestures()
    {
        if (subscribed)
        {
            throw new InvalidOperationException("Already subscribed!");
        }

        subscribed = true;
        inputController.DragUpwardsEvent += startRecordingHandler;
        inputController.DragDownwardsEvent += startRewindHandler;
    }

    internal void UnsubscribeGestures()
    {
        if (!subscribed)
        {
            throw new InvalidOperationException("Already unsubscribed!");
        }

        subscribed = false;
        inputController.DragUpwardsEvent -= startRecordingHandler;
        inputController.DragDownwardsEvent -= startRewindHandler;
    }

    // In every start and stop: the flag first, the gestures second, the handlers last, so handlers see the new mode.
    private void StartRecording()
    {
        if (isRecording)
        {
            return;
        }

        isRecording = true;
        UnsubscribeGestures();
        Deliver(Call.StartRecording);
    }

    private void StartRewind()
    {
        if (isRewinding)
        {
            return;
        }

        isRewinding = true;
        UnsubscribeGestures();
        Deliver(Call.StartRewinding);
    }

    private void StopRecording()
    {
        if (!isRecording)
        {
            return;
        }

        isRecording = false;
        SubscribeGestures();
        Deliver(Call.StopRecording);
    }

    private void StopRewind()
    {
        if (!isRewinding)
        {
            return;
        }

        isRewinding = false;
        SubscribeGestures();
        Deliver(Call.StopRewinding);
    }

    private void OnPushTouchEndHandler()
    {
        StopRecording();
        StopRewind();
    }

    /// <summary>Clears every handler's recording as a level's end does, for a level left before its end (a level picked
    /// from the select, a replay watched from its start again).</summary>
    public void ClearLevel() => Deliver(Call.Dispose);

    // The mode and the gestures stay as they are: a finger still down keeps its mode until it is lifted.
    private void OnPlayerFinishedLevelSignal(PlayerFinishedLevelSignal signal) => Deliver(Call.Dispose);

    private void Deliver(Call call)
    {
        var count = handlers.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = ArrayPool<IActionsHandler>.Shared.Rent(count);
        handlers.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var h = snapshot[i];
                switch (call)
                {
                    case Call.StartRecording:
                        h.OnStartRecording();
                        break;
                    case Call.Recording:
                        h.OnRecording();
                        break;
                    case Call.StopRecording:
                        h.OnStopRecording();
                        break;
                    case Call.StartRewinding:
                        h.OnStartRewinding();
                        break;
                    case Call.Rewinding:
                        h.OnRewinding();
                        break;
                    case Call.StopRewinding:
                        h.OnStopRewinding();
                        break;
                    default:
                        h.OnClearingData();
                        break;
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<IActionsHandler>.Shared.Return(snapshot);
        }
    }

    private enum Call
    {
        StartRecording,
        Recording,
        StopRecording,
        StartRewinding,
        Rewinding,
        StopRewinding,
        Dispose,
    }
}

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

    // Multicast delegates: a delivery walks the invocation list it started with, so handlers that subscribe or
    // unsubscribe meanwhile take part from the next delivery on.
    private Action? onStartRecording;
    private Action? onRecording;
    private Action? onStopRecording;
    private Action? onStartRewinding;
    private Action? onRewinding;
    private Action? onStopRewinding;
    private Action? onDispose;

    private bool isRewinding;
    private bool isRecording;
    private bool subscribed;

    public ActionsRecorder(InputController inputController, SignalBus signalBus)
    {
        this.inputController = inputController;
        this.signalBus = signalBus;
        startRecordingHandler = StartRecording;
        startRewindHandler = StartRewind;
    }

    public bool IsRecording => isRecording;

    public bool IsRewinding => isRewinding;

    public void Initialize()
    {
        signalBus.Subscribe<PlayerFinishedLevelSignal>(OnPlayerFinishedLevelSignal);
        inputController.PushTouchEndEvent += OnPushTouchEndHandler;
        SubscribeGestures();
    }

    public void Subscribe(IActionsHandler handler)
    {
        onStartRecording += handler.OnStartRecording;
        onRecording += handler.OnRecording;
        onStopRecording += handler.OnStopRecording;
        onStartRewinding += handler.OnStartRewinding;
        onRewinding += handler.OnRewinding;
        onStopRewinding += handler.OnStopRewinding;
        onDispose += handler.OnClearingData;
    }

    /// <summary>Removes one subscription of the handler from every list; a handler that is not subscribed changes nothing.</summary>
    public void Unsubscribe(IActionsHandler handler)
    {
        onStartRecording -= handler.OnStartRecording;
        onRecording -= handler.OnRecording;
        onStopRecording -= handler.OnStopRecording;
        onStartRewinding -= handler.OnStartRewinding;
        onRewinding -= handler.OnRewinding;
        onStopRewinding -= handler.OnStopRewinding;
        onDispose -= handler.OnClearingData;
    }

    public void Tick()
    {
        if (isRewinding && TimeController.Time > 0f)
        {
            onRewinding?.Invoke();
        }

        if (isRecording)
        {
            onRecording?.Invoke();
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
        onStartRecording?.Invoke();
    }

    private void StartRewind()
    {
        if (isRewinding)
        {
            return;
        }

        isRewinding = true;
        UnsubscribeGestures();
        onStartRewinding?.Invoke();
    }

    private void StopRecording()
    {
        if (!isRecording)
        {
            return;
        }

        isRecording = false;
        SubscribeGestures();
        onStopRecording?.Invoke();
    }

    private void StopRewind()
    {
        if (!isRewinding)
        {
            return;
        }

        isRewinding = false;
        SubscribeGestures();
        onStopRewinding?.Invoke();
    }

    private void OnPushTouchEndHandler()
    {
        StopRecording();
        StopRewind();
    }

    // The mode and the gestures stay as they are: a finger still down keeps its mode until it is lifted.
    private void OnPlayerFinishedLevelSignal(PlayerFinishedLevelSignal signal) => onDispose?.Invoke();
}

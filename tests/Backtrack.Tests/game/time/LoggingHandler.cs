using Backtrack.Game.Time;

namespace Backtrack.Tests.Game.Time;

/// <summary>An action handler that writes every call it gets into a shared log, and can leave the recorder from inside one.</summary>
internal sealed class LoggingHandler : IActionsHandler
{
    private readonly string name;
    private readonly List<string> log;

    public LoggingHandler(string name, List<string> log)
    {
        this.name = name;
        this.log = log;
    }

    /// <summary>Operation (without "On") inside which the handler unsubscribes itself from <see cref="Recorder"/>.</summary>
    public string? UnsubscribeInside { get; set; }

    public ActionsRecorder? Recorder { get; set; }

    /// <summary>Called after logging each operation, with its name.</summary>
    public Action<string>? Then { get; set; }

    public void OnStartRecording() => Log("StartRecording");

    public void OnRecording() => Log("Recording");

    public void OnStopRecording() => Log("StopRecording");

    public void OnStartRewinding() => Log("StartRewinding");

    public void OnRewinding() => Log("Rewinding");

    public void OnStopRewinding() => Log("StopRewinding");

    public void OnClearingData() => Log("ClearingData");

    private void Log(string operation)
    {
        log.Add(name.Length == 0 ? operation : name + "." + operation);
        if (operation == UnsubscribeInside)
        {
            Recorder?.Unsubscribe(this);
        }

        Then?.Invoke(operation);
    }
}

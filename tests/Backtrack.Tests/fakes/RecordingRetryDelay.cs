using Backtrack.RemoteConfig;

namespace Backtrack.Tests.Fakes;

/// <summary>Records each requested wait and returns at once.</summary>
public sealed class RecordingRetryDelay : IRetryDelay
{
    public List<int> Waits { get; } = new();

    public Task Delay(int milliseconds)
    {
        Waits.Add(milliseconds);
        return Task.CompletedTask;
    }
}

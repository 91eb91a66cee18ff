namespace Backtrack.RemoteConfig;

/// <summary>Real waiting; the await resumes on the main thread through the host's synchronization context.</summary>
public sealed class TaskRetryDelay : IRetryDelay
{
    public Task Delay(int milliseconds) => Task.Delay(milliseconds);
}

using Backtrack.Analytics.Sdk;

namespace Backtrack.Tests.Analytics;

// An SDK whose dependency check completes on a worker thread when the test says so, and which records what it logs.
public sealed class GatedFirebaseSdk : IFirebaseSdk
{
    private TaskCompletionSource<DependencyStatus> check = new();

    public List<(string Name, FirebaseParameter[] Parameters)> Logged { get; } = new();

    public int Checks { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        check = new TaskCompletionSource<DependencyStatus>();
        return check.Task;
    }

    /// <summary>Completes the pending check from a worker thread and waits until that thread is done.</summary>
    public void Complete(DependencyStatus status) => Task.Run(() => check.SetResult(status)).Wait();

    public void Fail(Exception error) => Task.Run(() => check.SetException(error)).Wait();

    public void LogEvent(string name, FirebaseParameter[] parameters) => Logged.Add((name, parameters));
}

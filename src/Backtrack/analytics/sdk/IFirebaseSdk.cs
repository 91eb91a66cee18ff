namespace Backtrack.Analytics.Sdk;

/// <summary>The calls the game makes on the analytics SDK family that also serves the remote configuration.</summary>
public interface IFirebaseSdk
{
    /// <summary>Checks (and where possible fixes) what the SDK needs. Completes on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Logs one event with its typed parameters.</summary>
    void LogEvent(string name, FirebaseParameter[] parameters);
}


namespace Backtrack.Analytics.Sdk;

/// <summary>
/// Desktop layer of the analytics SDK family: its dependency is the folder it writes events to, checked on a
/// worker thread; logged events go to their own file there.
/// </summary>
public sealed class DesktopFirebaseSdk : IFirebaseSdk
{
    public const string FileName = "firebase.jsonl";

    private readonly AnalyticsEventFile file;

    public DesktopFirebaseSdk(AnalyticsEventFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        this.file = file;
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    public void LogEvent(string name, FirebaseParameter[] parameters) => file.Append(name, parameters);

    private DependencyStatus Check()
    {
        try
        {
            file.Probe();
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableMissing;
        }
    }
}

using Engine.Core;

namespace Backtrack.Analytics.Sdk;

/// <summary>
/// Desktop layer of the social SDK: initialising means its events file can be written, checked on a worker
/// thread; the completion comes back on the main thread. Logged events go to that file.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public const string FileName = "facebook.jsonl";

    private readonly AnalyticsEventFile file;
    private readonly SynchronizationContext mainThread;

    public DesktopSocialSdk(AnalyticsEventFile file, MainThreadContext mainThread)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(mainThread);
        this.file = file;
        this.mainThread = mainThread;
    }

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _ = Task.Run(() =>
        {
            var ready = CanWrite();
            mainThread.Post(
                _ =>
                {
                    IsInitialized |= ready;
                    onInitComplete();
                },
                null);
        });
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string eventName, float? valueToSum, OrderedDictionary<string, object?>? parameters) => file.Append(eventName, parameters);

    private bool CanWrite()
    {
        try
        {
            file.Probe();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

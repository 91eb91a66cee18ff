using System.Globalization;
using Backtrack.Analytics.Sdk;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Analytics;

/// <summary>
/// Owns the start-up of the analytics SDK family and tells interested parties when it is ready.
/// The dependency check completes on a worker thread; its result is handed to the main thread before the
/// flag changes, so the flag, the handlers and whatever they replay never race the game's own calls.
/// </summary>
public sealed class FirebaseService : IInitializable
{
    public const string DependencyErrorFormat = "Could not resolve all Firebase dependencies: {0}";

    private readonly IFirebaseSdk sdk;
    private readonly SynchronizationContext mainThread;
    private readonly ILog log;
    private static readonly Action Nothing = delegate { };

    private Action onInitialize = Nothing;
    private bool isFirebaseInitialized;

    public FirebaseService(IFirebaseSdk sdk, MainThreadContext mainThread, ILog log)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(log);
        this.sdk = sdk;
        this.mainThread = mainThread;
        this.log = log;
    }

    /// <summary>Raised once, when the SDK becomes ready. A handler added after that is called at once, inside the subscription.</summary>
    public event Action OnInitialize
    {
        add
        {
            if (value == null)
            {
                return;
            }

            onInitialize += value;
            if (isFirebaseInitialized)
            {
                value();
            }
        }

        remove => onInitialize = (onInitialize - value) ?? Nothing;
    }

    /// <summary>Whether the dependency check reported everything available.</summary>
    public bool IsFirebaseInitialized
    {
        get => isFirebaseInitialized;
        private set
        {
            if (value == isFirebaseInitialized)
            {
                return;
            }

            isFirebaseInitialized = value;
            if (value)
            {
                onInitialize();
            }
        }
    }

    public void Initialize() => Init();

    /// <summary>Starts the SDK's dependency check; its result arrives on the main thread in a later frame.</summary>
    public void Init()
    {
        Task<DependencyStatus> check;
        try
        {
            check = sdk.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Report(DependencyStatus.UnavailableOther, e);
            return;
        }

        check.ContinueWith(
            static (task, state) => ((FirebaseService)state!).HandOver(task),
            this,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>Passes an event and its typed parameters to the SDK.</summary>
    public void LogEvent(string name, FirebaseParameter[] parameters) => sdk.LogEvent(name, parameters);

    // Runs wherever the check completed (a worker thread): only posts.
    private void HandOver(Task<DependencyStatus> task) => mainThread.Post(static s => ((CheckResult)s!).Apply(), new CheckResult(this, task));

    private void Complete(Task<DependencyStatus> task)
    {
        if (task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available)
        {
            IsFirebaseInitialized = true;
            return;
        }

        var failure = task.IsFaulted ? task.Exception?.GetBaseException() : null;
        IsFirebaseInitialized = false;
        Report(task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther, failure);
    }

    private void Report(DependencyStatus status, Exception? failure)
    {
        var line = string.Format(CultureInfo.InvariantCulture, DependencyErrorFormat, status);
        log.Error(failure == null ? line : line + " (" + failure.GetType().Name + ": " + failure.Message + ")");
    }

    private sealed record CheckResult(FirebaseService Service, Task<DependencyStatus> Task)
    {
        public void Apply() => Service.Complete(Task);
    }
}

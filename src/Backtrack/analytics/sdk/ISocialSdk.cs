namespace Backtrack.Analytics.Sdk;

/// <summary>The calls the game makes on the social SDK.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="onInitComplete"/> is called on the main thread when it ends, successful or not.</summary>
    void Init(Action onInitComplete);

    void ActivateApp();

    void LogAppEvent(string eventName, float? valueToSum, OrderedDictionary<string, object?>? parameters);
}

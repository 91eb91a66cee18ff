namespace Backtrack.Analytics.Sdk;

/// <summary>The calls the game makes on the install-attribution SDK.</summary>
public interface IAttributionSdk
{
    void SetDeveloperKey(string developerKey);

    void SetIsDebug(bool isDebug);

    void SetAppId(string appId);

    /// <summary>Starts the SDK; its callbacks go to the scene object of that name.</summary>
    void InitSdk(string developerKey, string callbackObjectName);

    /// <summary>The identifier the SDK gave this installation.</summary>
    string GetDeviceId();
}

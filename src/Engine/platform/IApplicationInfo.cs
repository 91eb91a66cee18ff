namespace Engine.Platform;

/// <summary>Facts about the running application and the machine.</summary>
public interface IApplicationInfo
{
    /// <summary>The application's version text (its informational version).</summary>
    string Version { get; }

    string DeviceModel { get; }

    string OperatingSystem { get; }

    /// <summary>Where the application keeps its data between runs.</summary>
    string PersistentDataPath { get; }

    /// <summary>Whether a network other than loopback is up (a hint, not a guarantee of internet access).</summary>
    NetworkReachability InternetReachability { get; }
}

using Engine.Platform;

namespace Backtrack.Tests.Fakes;

/// <summary>Application facts set by the test; reachability can follow a script, one entry per read.</summary>
public sealed class FakeApplicationInfo : IApplicationInfo
{
    private readonly Queue<NetworkReachability> script = new();

    public string Version { get; set; } = "1.0.0";

    public string DeviceModel { get; set; } = "Test Rig x64";

    public string OperatingSystem { get; set; } = "TestOS 1.0";

    public string PersistentDataPath { get; set; } = Path.GetTempPath();

    /// <summary>Returned once the script is used up.</summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public int ReachabilityReads { get; private set; }

    public NetworkReachability InternetReachability
    {
        get
        {
            ReachabilityReads++;
            return script.Count > 0 ? script.Dequeue() : Reachability;
        }
    }

    /// <summary>"0" offline, "1" online, one character per read.</summary>
    public void Script(string reads)
    {
        foreach (var c in reads)
        {
            script.Enqueue(c == '1' ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        }
    }
}

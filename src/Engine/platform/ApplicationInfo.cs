/*
 * Collects version, device and system descriptions once at construction, while network
 * reachability is looked up again on every read.
 */
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>Application facts read from the entry assembly and the runtime.</summary>
public sealed class ApplicationInfo : IApplicationInfo
{
    public ApplicationInfo(string persistentDataPath, Assembly? versionSource = null)
    {
        PersistentDataPath = persistentDataPath;
        var assembly = versionSource ?? Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // Build metadata after a plus sign is cut off, so "1.2.3+abc" reads "1.2.3". Without that
        // attribute the assembly's own version is used, and "0.0.0" when there is none or no entry
        // assembly.
        Version = informational?.Split('+')[0] ?? assembly?.GetName().Version?.ToString() ?? "0.0.0";
        DeviceModel = $"Desktop {RuntimeInformation.OSArchitecture}";
        OperatingSystem = RuntimeInformation.OSDescription;
    }

    public string Version { get; }

    public string DeviceModel { get; }

    public string OperatingSystem { get; }

    public string PersistentDataPath { get; }

    public NetworkReachability InternetReachability
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    // One interface that is up, loopback aside, is enough. Nothing is contacted,
                    // so this tells of a local link and not of a working route to the internet.
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    {
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
            }
            catch (NetworkInformationException)
            {
                // Unknown counts as offline: callers then use their defaults.
            }

            return NetworkReachability.NotReachable;
        }
    }
}

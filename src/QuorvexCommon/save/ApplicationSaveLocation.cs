using Engine.Platform;

namespace QuorvexCommon.Save;

/// <summary>The save files live in the application's persistent data folder.</summary>
public sealed class ApplicationSaveLocation : ISaveLocation
{
    private readonly IApplicationInfo applicationInfo;

    public ApplicationSaveLocation(IApplicationInfo applicationInfo)
    {
        ArgumentNullException.ThrowIfNull(applicationInfo);
        this.applicationInfo = applicationInfo;
    }

    public string DataFolder => applicationInfo.PersistentDataPath;
}

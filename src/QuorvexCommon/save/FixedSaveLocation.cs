namespace QuorvexCommon.Save;

/// <summary>A data folder chosen up front: by the platform layer at start-up, or a temp folder in tests.</summary>
public sealed class FixedSaveLocation : ISaveLocation
{
    public FixedSaveLocation(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }
}

namespace QuorvexCommon.Save;

/// <summary>Where the player's data lives; the save files go into a "Saves" folder inside it.</summary>
public interface ISaveLocation
{
    /// <summary>The per-user data folder.</summary>
    string DataFolder { get; }
}

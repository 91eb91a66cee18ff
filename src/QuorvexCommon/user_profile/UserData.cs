using QuorvexCommon.Common.Types;
using QuorvexCommon.Save;

namespace QuorvexCommon.UserProfile;

/// <summary>The profile: display name, level and the item equipped in each item category. Saved as UserData.sav.</summary>
public class UserData : SaveableBase
{
    public const string DefaultName = "Player";

    private string name = DefaultName;

    public string Name
    {
        get => name;

        // A file may hold null here; the profile always has a name to show.
        set => name = value ?? DefaultName;
    }

    /// <summary>Item category to the id of the item equipped in it.</summary>
    public SerializableDictionary<string, string> EquippedItemIds { get; set; } = new();

    public int Level { get; set; }

    public override void InitDefaultData()
    {
        Name = DefaultName;
        EquippedItemIds = new SerializableDictionary<string, string>();
        Level = 0;
    }
}

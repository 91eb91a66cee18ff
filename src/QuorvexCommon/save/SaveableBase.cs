namespace QuorvexCommon.Save;

/// <summary>
/// Base of every object kept in a save file. Subclasses hold the data; the container loads and writes them.
/// Saved are the public fields and the fields marked <see cref="SaveFieldAttribute"/> (in declaration order),
/// then every public readable property. Properties without a public setter are written but never read back.
/// </summary>
public abstract class SaveableBase
{
    /// <summary>Puts the object into its first-launch state. Called before a file is read into it.</summary>
    public virtual void InitDefaultData()
    {
    }

    /// <summary>The object's save-file text.</summary>
    public string SerializeData() => new SaveJson().Serialize(this);
}

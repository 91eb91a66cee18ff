namespace QuorvexCommon.Save;

/// <summary>
/// Marks a field as saved: a non-public field is saved only with this mark. With a name, the field is written
/// and read under that name instead of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class SaveFieldAttribute : Attribute
{
    public SaveFieldAttribute()
    {
    }

    public SaveFieldAttribute(string name)
    {
        Name = name;
    }

    /// <summary>The member name in the file, or null for the field's own name.</summary>
    public string? Name { get; }
}

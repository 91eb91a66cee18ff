using System.Reflection;

namespace Backtrack.RemoteConfig;

/// <summary>One bound field: its remote key and the field itself.</summary>
public sealed class RemotePropertyMeta
{
    public RemotePropertyMeta(string name, FieldInfo info)
    {
        this.name = name;
        this.info = info;
    }

    public readonly string name;

    public readonly FieldInfo info;
}

namespace Backtrack.RemoteConfig;

/// <summary>Binds a field of a remote config class to the remote key <see cref="Name"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RemoteFieldNameAttribute : Attribute
{
    public RemoteFieldNameAttribute(string name)
    {
        Name = name;
    }

    public string Name { get; }
}

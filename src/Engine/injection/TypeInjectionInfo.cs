using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Injection;

/// <summary>Reflection data for creating and injecting one class, computed once per container tree.</summary>
internal sealed class TypeInjectionInfo
{
    /// <summary>
    /// DeclaredOnly limits each scan to one level of the chain, so inherited members are not listed
    /// again and private members of base classes are still found.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Every member of a created or injected class and of its bases is kept by the trimmer: the registration
    // APIs ask for it on their type arguments, and components and save classes carry it on their base class.
    public TypeInjectionInfo([DynamicallyAccessedMembers(Injectable.Members)] Type type)
    {
        Type = type;
        var constructors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        Constructor = constructors.FirstOrDefault(c => c.IsDefined(typeof(InjectAttribute)))
            ?? constructors.Where(c => c.IsPublic).OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
            ?? constructors.Where(c => c.IsAssembly || c.IsFamilyOrAssembly).OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();

        AddMembers(type);
    }

    public Type Type { get; }

    public ConstructorInfo? Constructor { get; }

    public List<(FieldInfo Field, bool Optional)> Fields { get; } = new();

    public List<(PropertyInfo Property, bool Optional)> Properties { get; } = new();

    public List<MethodInfo> Methods { get; } = new();

    public bool HasMembers => Fields.Count > 0 || Properties.Count > 0 || Methods.Count > 0;

    // Base classes first, so a derived injection method can rely on its base's collaborators.
    private void AddMembers([DynamicallyAccessedMembers(Injectable.Members)] Type t)
    {
        if (t.BaseType is { } baseType && baseType != typeof(object))
        {
            AddBaseMembers(baseType);
        }

        AddDeclared(t);
    }

    // A base class keeps what reflection on the registered class returns (its public members, and every member of a
    // base that is a component or otherwise annotated); the game's injection members are all public, which a test checks.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Injection members are public, and public members of base classes are kept with the registered class.")]
    private void AddBaseMembers(Type baseType) => AddMembers(baseType);

    private void AddDeclared([DynamicallyAccessedMembers(Injectable.Members)] Type t)
    {
        foreach (var f in t.GetFields(Members))
        {
            if (f.GetCustomAttribute<InjectAttribute>() is { } a)
            {
                Fields.Add((f, a.Optional));
            }
        }

        foreach (var p in t.GetProperties(Members))
        {
            if (p.GetCustomAttribute<InjectAttribute>() is { } a && p.CanWrite)
            {
                Properties.Add((p, a.Optional));
            }
        }

        foreach (var m in t.GetMethods(Members))
        {
            if (m.IsDefined(typeof(InjectAttribute)))
            {
                Methods.Add(m);
            }
        }
    }
}

/*
 * Scans a class once, in the constructor, and keeps the result as lists the injecting code can
 * walk without further reflection. It picks one constructor to build with, then goes through the
 * inheritance chain and gathers the marked fields, properties and methods, each list running from
 * base to derived.
 */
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

    public TypeInjectionInfo(Type type)
    {
        Type = type;
        var constructors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // A marked constructor wins whatever its visibility; next comes the public one with the
        // most parameters, then the longest internal one. With only unmarked private or protected
        // constructors the result is null.
        Constructor = constructors.FirstOrDefault(c => c.IsDefined(typeof(InjectAttribute)))
            ?? constructors.Where(c => c.IsPublic).OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
            ?? constructors.Where(c => c.IsAssembly || c.IsFamilyOrAssembly).OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();

        // Base classes first, so a derived injection method can rely on its base's collaborators.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        foreach (var t in chain)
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
                // A marked property without a setter is skipped silently.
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

    public Type Type { get; }

    public ConstructorInfo? Constructor { get; }

    public List<(FieldInfo Field, bool Optional)> Fields { get; } = new();

    public List<(PropertyInfo Property, bool Optional)> Properties { get; } = new();

    public List<MethodInfo> Methods { get; } = new();

    public bool HasMembers => Fields.Count > 0 || Properties.Count > 0 || Methods.Count > 0;
}

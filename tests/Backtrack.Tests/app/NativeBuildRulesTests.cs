/*
 * Walks the shipped assemblies by reflection and checks two rules. SavedClasses gathers the
 * saveable classes and, through Collect, the types they reach; each becomes one theory case looked
 * up in the descriptor embedded in its own assembly. The injection test lists members marked with
 * InjectAttribute that are not public. A new saved class is picked up without editing this code,
 * and its case fails until the descriptor lists it.
 */
using System.Reflection;
using System.Xml.Linq;
using Backtrack.App;
using Engine.Injection;
using QuorvexCommon.Save;

namespace Backtrack.Tests.App;

/// <summary>
/// What a trimmed or native build relies on to keep the members read by reflection: every class a save holds is
/// listed in its assembly's trimming descriptor, and injection members are public (a base class keeps only those).
/// </summary>
public sealed class NativeBuildRulesTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out; they are examined on the base type that declares
    /// them, where its private ones are visible too.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] Shipped = [typeof(DiContainer).Assembly, typeof(SaveableBase).Assembly, typeof(GameApplication).Assembly];

    public static TheoryData<string> SavedClasses()
    {
        var data = new TheoryData<string>();
        // The set drops types reached from several saves and keeps the cases in a stable ordinal
        // order.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var assembly in Shipped)
        {
            foreach (var type in assembly.GetTypes())
            {
                // IsSubclassOf is false for SaveableBase itself, which still gets in as a base
                // type in Collect.
                if (type.IsSubclassOf(typeof(SaveableBase)))
                {
                    Collect(type, found);
                }
            }
        }

        foreach (var name in found)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SavedClasses))]
    public void Every_class_a_save_holds_is_listed_in_its_assemblys_trimming_descriptor(string assemblyAndType)
    {
        var (assemblyName, typeName) = (assemblyAndType.Split('|')[0], assemblyAndType.Split('|')[1]);
        var assembly = Shipped.Single(a => a.GetName().Name == assemblyName);
        using var stream = assembly.GetManifestResourceStream("ILLink.Descriptors.xml");
        Assert.True(stream != null, assemblyName + " embeds no ILLink.Descriptors.xml");

        // Only entries with preserve="all" count; a type listed with any other value, or none,
        // fails as if it were absent.
        var listed = XDocument.Load(stream).Descendants("type")
            .Where(t => (string?)t.Attribute("preserve") == "all")
            .Select(t => (string?)t.Attribute("fullname"))
            .ToHashSet(StringComparer.Ordinal);
        Assert.Contains(typeName, listed);
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("QuorvexCommon")]
    [InlineData("Backtrack")]
    public void Injection_members_are_public(string assemblyName)
    {
        var hidden = new List<string>();
        foreach (var type in Shipped.Single(a => a.GetName().Name == assemblyName).GetTypes())
        {
            foreach (var member in type.GetMembers(Declared))
            {
                // A property is judged by its setter, since injection has to assign it: a public
                // getter with a private setter, or with none, counts as hidden. Member kinds
                // outside these three pass.
                var isPublic = member switch
                {
                    FieldInfo f => f.IsPublic,
                    MethodBase m => m.IsPublic,
                    PropertyInfo p => p.SetMethod?.IsPublic == true,
                    _ => true,
                };
                if (member.IsDefined(typeof(InjectAttribute)) && !isPublic)
                {
                    // Names are gathered first so that one failure shows all the offenders in the
                    // assembly.
                    hidden.Add(type.FullName + "." + member.Name);
                }
            }
        }

        Assert.Empty(hidden);
    }

    // The class, its bases and the classes its saved members hold, as "assembly|descriptor name", ours only.
    private static void Collect(Type type, ISet<string> found)
    {
        if (type.IsArray)
        {
            Collect(type.GetElementType()!, found);
            return;
        }

        // Type arguments are followed before the generic type itself. For a List<LevelBest>,
        // LevelBest is collected, then the open List type is dropped because its assembly is not
        // one of ours.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                Collect(argument, found);
            }

            type = type.GetGenericTypeDefinition();
        }

        // Add comes last, so only our own types enter the set. It returns false for a type already
        // there, which ends the recursion when classes refer to each other.
        if (type.IsGenericParameter || !Shipped.Contains(type.Assembly) || !found.Add(type.Assembly.GetName().Name + "|" + DescriptorName(type)))
        {
            return;
        }

        if (type.BaseType != null)
        {
            Collect(type.BaseType, found);
        }

        foreach (var field in type.GetFields(Declared))
        {
            // A non-public field is followed only when it carries SaveFieldAttribute; public
            // fields need no mark.
            if (field.IsPublic || field.IsDefined(typeof(SaveFieldAttribute)))
            {
                Collect(field.FieldType, found);
            }
        }

        foreach (var property in type.GetProperties(Declared))
        {
            if (property.GetMethod?.IsPublic == true)
            {
                Collect(property.PropertyType, found);
            }
        }
    }

    // Nested classes are written Outer/Inner in a descriptor.
    private static string DescriptorName(Type type) => (type.FullName ?? type.Name).Replace('+', '/');
}

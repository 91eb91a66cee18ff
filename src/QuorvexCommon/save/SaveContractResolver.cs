using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace QuorvexCommon.Save;

/// <summary>
/// Decides which members a saved class writes and reads, and in which order: fields first (base class first,
/// declaration order) — public ones and those marked <see cref="SaveFieldAttribute"/> — then every public
/// readable property. Properties without a public setter are views: written, never read back.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Every saved class and every class one holds is kept whole by the assemblies' trimming descriptors (a test checks the list); nothing in the format emits code.")]
[UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Every saved class and every class one holds is kept whole by the assemblies' trimming descriptors (a test checks the list); nothing in the format emits code.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every saved class and every class one holds is kept whole by the assemblies' trimming descriptors (a test checks the list); nothing in the format emits code.")]
internal sealed class SaveContractResolver : DefaultContractResolver
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Whether <paramref name="property"/> is a field that cannot be assigned (a map there is filled in place).</summary>
    public static bool IsReadOnlyField(JsonProperty property) =>
        property.DeclaringType?.GetField(property.UnderlyingName ?? string.Empty, Declared) is { IsInitOnly: true };

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var levels = new List<Type>();
        for (var level = type; level != null && level != typeof(object); level = level.BaseType)
        {
            levels.Insert(0, level);
        }

        var properties = new List<JsonProperty>();
        foreach (var level in levels)
        {
            foreach (var field in DeclarationOrder.Sort(level.GetFields(Declared)))
            {
                var mark = field.GetCustomAttribute<SaveFieldAttribute>();
                if (!field.IsPublic && mark == null)
                {
                    continue;
                }

                var property = CreateProperty(field, memberSerialization);
                property.PropertyName = mark?.Name ?? field.Name;
                property.Readable = true;
                property.Writable = !field.IsInitOnly;
                property.Ignored = false;
                properties.Add(property);
            }
        }

        foreach (var level in levels)
        {
            foreach (var member in DeclarationOrder.Sort(level.GetProperties(Declared)))
            {
                var getter = member.GetMethod;
                if (getter == null || !getter.IsPublic || member.GetIndexParameters().Length > 0)
                {
                    continue;
                }

                // An override is already listed with the declaration it overrides.
                if (getter.GetBaseDefinition().DeclaringType != getter.DeclaringType)
                {
                    continue;
                }

                var property = CreateProperty(member, memberSerialization);
                property.PropertyName = member.Name;
                property.Readable = true;
                property.Writable = member.SetMethod?.IsPublic == true;
                property.Ignored = false;
                if (!property.Writable)
                {
                    // Otherwise a get-only map would still be filled from the file.
                    property.ShouldDeserialize = static _ => false;
                }

                properties.Add(property);
            }
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in properties)
        {
            if (!names.Add(property.PropertyName!))
            {
                throw new JsonSerializationException($"two members are saved under the name \"{property.PropertyName}\".");
            }
        }

        return properties;
    }
}

using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace QuorvexCommon.Save;

/// <summary>
/// Spells the "$type" tags: the namespace-qualified name, a comma and a blank, and the module (assembly) name.
/// Generic types list their arguments' tags in brackets, e.g.
/// "QuorvexCommon.Common.Types.SerializableDictionary`2[[System.String, System.Private.CoreLib],[System.Double, System.Private.CoreLib]], QuorvexCommon".
/// Tags are only ever written and compared; they never choose the class that is created.
/// </summary>
internal sealed class SaveTypeTags : ISerializationBinder
{
    // Pinned instead of read from the runtime, so a runtime that moves its core types cannot change tags already on disk.
    private const string CoreModule = "System.Private.CoreLib";

    public static string TagOf(Type type)
    {
        var (name, module) = Split(type);
        return name + ", " + module;
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        (typeName, assemblyName) = Split(serializedType);

    public Type BindToType(string? assemblyName, string typeName) =>
        throw new JsonSerializationException("Save files never pick a class by its \"$type\" tag.");

    private static (string Name, string Module) Split(Type type)
    {
        var module = type.Assembly == typeof(object).Assembly ? CoreModule : type.Assembly.GetName().Name ?? string.Empty;
        if (!type.IsGenericType)
        {
            return (type.FullName ?? type.Name, module);
        }

        var definition = type.GetGenericTypeDefinition();
        var arguments = string.Join(",", type.GetGenericArguments().Select(a => "[" + TagOf(a) + "]"));
        return ((definition.FullName ?? definition.Name) + "[" + arguments + "]", module);
    }
}

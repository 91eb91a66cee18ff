using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace QuorvexCommon.Save;

/// <summary>
/// Writes and reads the save-file text. Reading never lets "$type" choose a class: the declared member types
/// are used, and a nested tag that names any other class makes the whole text unreadable.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Every saved class and every class one holds is kept whole by the assemblies' trimming descriptors (a test checks the list); nothing in the format emits code.")]
[UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Every saved class and every class one holds is kept whole by the assemblies' trimming descriptors (a test checks the list); nothing in the format emits code.")]
internal sealed class SaveJson
{
    public const string TypeMember = "$type";

    // Deeper input is hostile or broken; stop before the parser's recursion can hurt.
    private const int MaxDepth = 64;

    private readonly SaveContractResolver resolver = new();
    private readonly JsonSerializer writer;
    private readonly JsonSerializer reader;

    public SaveJson()
    {
        writer = JsonSerializer.Create(new JsonSerializerSettings
        {
            ContractResolver = resolver,
            SerializationBinder = new SaveTypeTags(),
            TypeNameHandling = TypeNameHandling.Objects,
            Formatting = Formatting.Indented,
            Culture = CultureInfo.InvariantCulture,
        });
        reader = JsonSerializer.Create(new JsonSerializerSettings
        {
            ContractResolver = resolver,
            TypeNameHandling = TypeNameHandling.None,
            MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            Culture = CultureInfo.InvariantCulture,
            MaxDepth = MaxDepth,
        });
    }

    public string Serialize(object value)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.Indented, Indentation = 2, IndentChar = ' ' })
        {
            writer.Serialize(json, value);
        }

        return text.ToString();
    }

    /// <summary>
    /// Builds the member lists of <paramref name="type"/> and of every class it holds. A class the format
    /// cannot describe is a programming error and throws here, before any file is read.
    /// </summary>
    public void Prepare(Type type)
    {
        try
        {
            if (resolver.ResolveContract(type) is not JsonObjectContract)
            {
                throw new JsonSerializationException("a saved class must be a plain object, not a collection or a value.");
            }

            PrepareMembers(type, new HashSet<Type>());
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"{type.FullName} cannot be saved: {e.Message}", e);
        }
    }

    /// <summary>
    /// Fills <paramref name="target"/> from <paramref name="text"/>: members matched by exact name, else ignoring
    /// case; unknown members and views skipped; maps merged into the maps the target already holds. A member that
    /// reads as null where the target holds a value, or a negative number where none is allowed, keeps the
    /// target's value; each such member adds one line to <paramref name="notes"/>.
    /// Throws when the text is unreadable, and then has changed nothing.
    /// </summary>
    public void Populate(object target, string text, ICollection<string> notes)
    {
        var contract = (JsonObjectContract)resolver.ResolveContract(target.GetType());
        var root = Parse(text);

        // Convert everything first and assign afterwards, so a bad value anywhere leaves the target untouched.
        var changes = new List<(JsonProperty Property, object? Value, IDictionary? MergeInto)>();
        var kept = new List<string>();
        foreach (var member in root.Properties())
        {
            if (member.Name == TypeMember)
            {
                continue;
            }

            var property = contract.Properties.GetClosestMatchProperty(member.Name);
            if (property?.PropertyType == null || property.ValueProvider == null || property.Ignored || !IsFilled(property))
            {
                continue;
            }

            var isMap = IsMap(property.PropertyType);
            var held = property.ValueProvider.GetValue(target);
            if (ReadsAsNull(member.Value, property.PropertyType))
            {
                if (held != null)
                {
                    // No map in the file, or an emptied value: the default stays, as with a missing member.
                    kept.Add($"\"{LogText.Outside(member.Name, 80)}\" is {Describe(member.Value)}; {target.GetType().Name} keeps its default.");
                }

                continue;
            }

            CheckTags(member.Value, property.PropertyType);
            var value = member.Value.ToObject(property.PropertyType, reader);
            if (IsNegative(value) && property.AttributeProvider?.GetAttributes(typeof(NotNegativeAttribute), inherit: true).Count > 0)
            {
                kept.Add($"\"{LogText.Outside(member.Name, 80)}\" is {Convert.ToString(value, CultureInfo.InvariantCulture)}, below zero; {target.GetType().Name} keeps its default.");
                continue;
            }

            var mergeInto = isMap ? held as IDictionary : null;
            if (!property.Writable && mergeInto == null)
            {
                // A read-only field without a map of its own: there is nothing to fill.
                kept.Add($"\"{LogText.Outside(member.Name, 80)}\" has no map to fill; {target.GetType().Name} keeps it empty.");
                continue;
            }

            changes.Add((property, value, mergeInto));
        }

        foreach (var (property, value, mergeInto) in changes)
        {
            if (mergeInto != null && value is IDictionary entries)
            {
                var entry = entries.GetEnumerator();
                while (entry.MoveNext())
                {
                    mergeInto[entry.Key] = entry.Value;
                }
            }
            else
            {
                property.ValueProvider!.SetValue(target, value);
            }
        }

        foreach (var note in kept)
        {
            notes.Add(note);
        }
    }

    /// <summary>
    /// Whether <paramref name="bytes"/> are the text of a save (UTF-8, one JSON object) whose "$type" tag names a class
    /// called <paramref name="className"/>, the name its file is given. Needs no class at hand: the start-up pass
    /// checks files before their classes are registered.
    /// </summary>
    public static bool IsSaveOf(byte[] bytes, string className)
    {
        try
        {
            var root = Parse(DecodeText(bytes));
            if (root.Property(TypeMember, StringComparison.Ordinal)?.Value is not { Type: JTokenType.String } tag)
            {
                return false;
            }

            // "Namespace.Outer+Name`1[[argument tags]], Module": the class's own name is the part before the
            // arguments and the module, after the last namespace dot or nesting plus.
            var text = (string)tag!;
            var end = text.IndexOfAny(['[', ',']);
            var fullName = end < 0 ? text : text[..end];
            var start = fullName.LastIndexOfAny(['.', '+']) + 1;
            return string.Equals(fullName[start..], className, StringComparison.Ordinal);
        }
        catch (Exception)
        {
            // Any exception, not only JsonException: the parser throws others for some malformed input.
            return false;
        }
    }

    /// <summary>Save-file bytes as text: strict UTF-8, a byte-order mark (never written, maybe added by hand) dropped.</summary>
    public static string DecodeText(byte[] bytes)
    {
        var start = Utf8Text.MarkLength(bytes);
        return Utf8Text.Strict.GetString(bytes, start, bytes.Length - start);
    }

    // Null, or an empty string for anything but a string: the parser would turn either into null (or fail on a number).
    private static bool ReadsAsNull(JToken token, Type type) =>
        token.Type is JTokenType.Null or JTokenType.Undefined
        || (token.Type == JTokenType.String && ((string?)token)?.Length == 0 && type != typeof(string));

    private static bool IsNegative(object? value) => value switch
    {
        int i => i < 0,
        long l => l < 0,
        short s => s < 0,
        sbyte b => b < 0,
        float f => f < 0,
        double d => d < 0,
        decimal m => m < 0,
        _ => false,
    };

    // Members read from a file: those with a setter or a writable field, and read-only fields of a map type, whose
    // map is filled in place. Read-only properties are views and never read back.
    private bool IsFilled(JsonProperty property) =>
        property.Writable || (SaveContractResolver.IsReadOnlyField(property) && property.PropertyType != null && IsMap(property.PropertyType));

    private bool IsMap(Type type) => resolver.ResolveContract(type) is JsonDictionaryContract;

    private static JObject Parse(string text)
    {
        using var json = new JsonTextReader(new StringReader(text))
        {
            MaxDepth = MaxDepth,
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
        };
        var root = JToken.ReadFrom(json);
        if (root is not JObject rootObject)
        {
            throw new JsonSerializationException($"The root is {root.Type}, not an object.");
        }

        while (json.Read())
        {
            if (json.TokenType != JsonToken.Comment)
            {
                throw new JsonReaderException($"Unexpected {json.TokenType} after the root object, line {json.LineNumber}.");
            }
        }

        return rootObject;
    }

    private static string Describe(JToken token) => token.Type switch
    {
        JTokenType.String => "\"" + LogText.Outside((string?)token, 80) + "\"",
        JTokenType.Null => "null",
        _ => token.Type.ToString(),
    };

    private void PrepareMembers(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type))
        {
            return;
        }

        switch (resolver.ResolveContract(type))
        {
            case JsonObjectContract objectContract:
                foreach (var property in objectContract.Properties)
                {
                    if (property.PropertyType != null)
                    {
                        PrepareMembers(property.PropertyType, seen);
                    }
                }

                break;
            case JsonDictionaryContract dictionary when dictionary.DictionaryValueType != null:
                PrepareMembers(dictionary.DictionaryValueType, seen);
                break;
        }
    }

    // Checks every nested "$type" against the declared class and strips it, so the map reader never sees it as an entry.
    private void CheckTags(JToken token, Type declared)
    {
        if (token is not JObject value)
        {
            return;
        }

        var contract = resolver.ResolveContract(declared);
        if (contract is not (JsonObjectContract or JsonDictionaryContract))
        {
            return;
        }

        var tag = value.Property(TypeMember, StringComparison.Ordinal);
        if (tag != null)
        {
            var expected = SaveTypeTags.TagOf(declared);
            if (tag.Value.Type != JTokenType.String || (string?)tag.Value != expected)
            {
                throw new JsonSerializationException($"\"$type\" at '{tag.Path}' is {Describe(tag.Value)}, expected \"{expected}\".");
            }

            tag.Remove();
        }

        if (contract is JsonDictionaryContract map)
        {
            if (map.DictionaryValueType != null)
            {
                foreach (var entry in value.Properties())
                {
                    CheckTags(entry.Value, map.DictionaryValueType);
                }
            }

            return;
        }

        var members = ((JsonObjectContract)contract).Properties;
        foreach (var member in value.Properties())
        {
            if (members.GetClosestMatchProperty(member.Name) is { PropertyType: { } memberType } property && IsFilled(property))
            {
                CheckTags(member.Value, memberType);
            }
        }
    }
}

using System.Collections;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace QuorvexCommon.Save;

/// <summary>
/// Writes and reads the save-file text. Reading never lets "$type" choose a class: the declared member types
/// are used, and a nested tag that names any other class makes the whole text unreadable.
/// </summary>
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
    /// case; unknown members and views skipped; maps merged into the maps the target already holds.
    /// Throws when the text is unreadable, and then has changed nothing.
    /// </summary>
    public void Populate(object target, string text)
    {
        var contract = (JsonObjectContract)resolver.ResolveContract(target.GetType());
        var root = Parse(text);

        // Convert everything first and assign afterwards, so a bad value anywhere leaves the target untouched.
        var changes = new List<(JsonProperty Property, object? Value, IDictionary? MergeInto)>();
        foreach (var member in root.Properties())
        {
            if (member.Name == TypeMember)
            {
                continue;
            }

            var property = contract.Properties.GetClosestMatchProperty(member.Name);
            if (property?.PropertyType == null || property.ValueProvider == null || !property.Writable || property.Ignored)
            {
                continue;
            }

            var isMap = resolver.ResolveContract(property.PropertyType) is JsonDictionaryContract;
            if (isMap && member.Value.Type == JTokenType.Null)
            {
                // No map in the file: the defaults stay, as with any missing entry.
                continue;
            }

            CheckTags(member.Value, property.PropertyType);
            var value = member.Value.ToObject(property.PropertyType, reader);
            var mergeInto = isMap ? property.ValueProvider.GetValue(target) as IDictionary : null;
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
    }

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

    private static string Describe(JToken token) =>
        token.Type == JTokenType.String ? "\"" + (string?)token + "\"" : token.Type.ToString();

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
            if (members.GetClosestMatchProperty(member.Name) is { Writable: true, PropertyType: { } memberType })
            {
                CheckTags(member.Value, memberType);
            }
        }
    }
}

using System.Text.Json.Serialization;

namespace Engine.Platform;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, PreferenceValue>))]
internal sealed partial class PreferencesJson : JsonSerializerContext
{
}

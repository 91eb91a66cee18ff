using System.Text.Json.Serialization;

namespace Backtrack.Game.Levels;

/// <summary>
/// The generated readers and writers of level files, so a trimmed or native game keeps them. Files are read by
/// <see cref="Engine.Resources.ContentResources.ReadingOptions"/> over this context (names match ignoring case, so
/// the camel-case names written here read back as well as authored ones).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(LevelLayout))]
public sealed partial class LevelJson : JsonSerializerContext
{
}

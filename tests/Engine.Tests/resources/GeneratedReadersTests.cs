/*
 * Checks that ContentResources can read JSON through a source-generated JsonSerializerContext. The
 * one test loads the same temp file as two classes that both have a Speed field, of which Readers
 * lists only the first, so the missing registration is what makes the second load fail.
 */
using System.Text.Json.Serialization;
using Engine.Resources;

namespace Engine.Tests.Resources;

/// <summary>Content read through generated readers: the lenient rules hold, and a class they do not list is a clear failure.</summary>
public sealed partial class GeneratedReadersTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("engine-readers-").FullName;

    [Fact]
    public void Listed_classes_read_leniently_and_an_unlisted_one_fails_naming_it()
    {
        // The comment, the upper-case name and the trailing comma all need lenient reading. Name
        // is left out, so it must keep its initializer.
        File.WriteAllText(Path.Combine(folder, "Listed.json"), "{ // speed first\n \"SPEED\": 2.5, }");
        var resources = new ContentResources(folder, Readers.Default);

        var listed = resources.Load<ListedSettings>("Listed");
        Assert.Equal(2.5f, listed.Speed);
        Assert.Equal("built-in", listed.Name);

        var unlisted = Assert.Throws<ResourceException>(() => resources.Load<UnlistedSettings>("Listed"));
        Assert.Contains("cannot be read as a UnlistedSettings", unlisted.Message, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public sealed class ListedSettings
    {
        /// <summary>
        /// A field rather than a property, so it is read only because Readers sets IncludeFields.
        /// </summary>
        public float Speed = 1f;

        public string Name { get; set; } = "built-in";
    }

    public sealed class UnlistedSettings
    {
        public float Speed = 1f;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(ListedSettings))]
    private sealed partial class Readers : JsonSerializerContext
    {
    }
}

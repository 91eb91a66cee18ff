/*
 * Reads every JSON file in the content folder twice, through the generated readers and by
 * reflection, and compares the two objects as serialised text. ReaderOf decides which class a file
 * is read as, so a new content file needs a match there before it can pass. The other tests write
 * a single GhostSettings file into a temporary folder and check how broken or loosely written JSON
 * is read.
 */
using System.Reflection;
using System.Text.Json;
using Backtrack.App;
using Backtrack.Game.Ghosts;
using Backtrack.Game.Levels;
using Engine.Audio;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Tests.Content;

/// <summary>
/// The game's generated content readers against the reflection readers the game used before them: every shipped
/// file reads to the same values, and a broken file still costs one warning and the built-in values.
/// </summary>
public sealed class ContentReadersTests : IDisposable
{
    // Written out by reflection, every public field and property, to compare two readings member by member.
    private static readonly JsonSerializerOptions Dump = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own folder and Dispose removes it afterwards.
    /// </summary>
    private readonly TempDir folder = new();

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Gives one test case per file, so a failure names the file. Sorted because the file system
    /// promises no order.
    /// </summary>
    public static TheoryData<string> ContentFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ContentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Turns Game/GhostSettings.json into Game/GhostSettings, with forward slashes on every
            // platform, which is the form the ResourcePath constants use.
            data.Add(Path.GetRelativePath(ContentRoot, file)[..^".json".Length].Replace(Path.DirectorySeparatorChar, '/'));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void Every_shipped_file_reads_through_the_generated_readers_to_the_same_values(string path)
    {
        var type = ReaderOf(path);
        Assert.True(type != null, "no class reads content/" + path + ".json: give it a ResourcePath or a folder rule here");

        // The two loads differ only in the Readers argument; without it ContentResources reads by
        // reflection.
        var generated = new ContentResources(ContentRoot, ContentJson.Readers).Load(type, path);
        var reflected = new ContentResources(ContentRoot).Load(type, path);

        // The exact type is checked first, as serialising null or another type would make the text
        // comparison misleading.
        Assert.IsType(type, generated);
        Assert.Equal(JsonSerializer.Serialize(reflected, type, Dump), JsonSerializer.Serialize(generated, type, Dump));
    }

    /// <summary>
    /// The last case is well-formed JSON that yields no object, so it must be caught by a null
    /// check rather than a parse error.
    /// </summary>
    [Theory]
    [InlineData("a missing comma", "{ \"branches\": 5\n \"alpha\": 0.1 }")]
    [InlineData("a value of the wrong kind", "{ \"Branches\": \"five\" }")]
    [InlineData("a cut-off file", "{ \"Branches\": 5,")]
    [InlineData("null", "null")]
    public void A_broken_file_gives_one_warning_and_the_built_in_values(string name, string json)
    {
        // The name only labels the case in the test report.
        _ = name;
        Directory.CreateDirectory(Path.Combine(folder.Path, "Game"));
        File.WriteAllText(Path.Combine(folder.Path, "Game", "GhostSettings.json"), json);
        var log = new MemoryLog();

        var read = GhostSettings.Load(new ContentResources(folder.Path, ContentJson.Readers), log);

        // Single fails on no warning and also on two.
        var warning = Assert.Single(log.Lines, l => l.StartsWith("WARN ", StringComparison.Ordinal));
        Assert.Contains("GhostSettings.json", warning, StringComparison.Ordinal);
        Assert.Equal(JsonSerializer.Serialize(new GhostSettings(), Dump), JsonSerializer.Serialize(read, Dump));
    }

    [Fact]
    public void Comments_trailing_commas_any_case_and_left_out_members_read_as_before()
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "Game"));
        File.WriteAllText(Path.Combine(folder.Path, "Game", "GhostSettings.json"), "// the ghosts\n{ \"BRANCHES\": 5, /* fainter */ \"alpha\": 0.25, }");

        var read = new ContentResources(folder.Path, ContentJson.Readers).Load<GhostSettings>(GhostSettings.ResourcePath);

        Assert.Equal(5, read.Branches);
        Assert.Equal(0.25f, read.Alpha);
        // Members absent from the file must keep their initialisers, so they are compared with a
        // fresh instance rather than with fixed numbers.
        Assert.Equal(new GhostSettings().SamplesPerBranch, read.SamplesPerBranch);
        Assert.Equal(new GhostSettings().Color, read.Color);
    }

    public void Dispose() => folder.Dispose();

    // The class a content file is read as: the one whose ResourcePath names it, else its folder's kind.
    private static Type? ReaderOf(string path)
    {
        foreach (var assembly in new[] { typeof(ContentJson).Assembly, typeof(QuorvexCommon.Save.SaveableBase).Assembly, typeof(SynthPatch).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                // IsLiteral lets only const fields through; GetRawConstantValue throws on a static
                // readonly one.
                if (type.GetField("ResourcePath", BindingFlags.Public | BindingFlags.Static) is { IsLiteral: true } field
                    && (string?)field.GetRawConstantValue() == path)
                {
                    return type;
                }
            }
        }

        // The shop catalogue's path is a constant on RunnerLook, not a ResourcePath on the class
        // it is read into, so the scan above cannot find it.
        if (path == Backtrack.Game.Player.RunnerLook.CataloguePath)
        {
            return typeof(QuorvexCommon.Shop.Data.ShopConfiguration);
        }

        // Files that share a class are matched by their first folder: any path under Levels/ reads
        // as LevelLayout. An unknown folder gives null, which the calling test reports as a
        // missing rule.
        return path.Split('/')[0] switch
        {
            "Levels" => typeof(LevelLayout),
            "Audio" => typeof(SynthPatch),
            "Shaders" => typeof(Backtrack.Render.ShaderAsset),
            _ => null,
        };
    }
}

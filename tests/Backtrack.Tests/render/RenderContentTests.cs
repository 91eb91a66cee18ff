/*
 * Tests loading the render settings and the shaders they point to, first from the real content
 * folder and then from a temporary one that each test fills as it needs. Problems are expected to
 * end in a log line and a usable result, not in an exception, so the tests read both the returned
 * content and the MemoryLog.
 */
using Backtrack.Render;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Tests.Render;

public sealed class RenderContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bt-render-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_authored_look_and_all_its_shaders_load_without_warnings()
    {
        var log = new MemoryLog();

        var content = RenderContent.Load(new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), log);

        // The keys are sorted first, so the test does not depend on the order in which shaders are
        // loaded.
        Assert.Equal(["Blob", "ColorGrade", "Lit", "Vignette"], content.Shaders.Keys.Order());
        Assert.All(content.Shaders.Values, s => Assert.StartsWith("#version 330", s.Fragment, StringComparison.Ordinal));
        Assert.NotNull(content.Settings.Lut);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The first text is valid JSON with no vertex lines; the second breaks off before its closing
    /// brace. They fail at different stages and so give different reasons.
    /// </summary>
    public static TheoryData<string, string> BrokenShaders => new()
    {
        { "{ \"vertex\": [], \"fragment\": [\"x\"] }", "needs vertex and fragment lines" },
        { "{ \"vertex\": [\"x\"] ", "malformed" },
    };

    [Theory]
    [MemberData(nameof(BrokenShaders))]
    public void A_missing_or_broken_shader_is_left_out_with_a_warning_and_the_rest_still_load(string vignetteJson, string reason)
    {
        Directory.CreateDirectory(Path.Combine(folder, "Render"));
        Directory.CreateDirectory(Path.Combine(folder, "Shaders"));
        // Overrides one path with a file that does not exist. The other shaders are looked up
        // under their default paths, which is why Lit.json and Vignette.json are found.
        File.WriteAllText(Path.Combine(folder, "Render", "SceneRenderSettings.json"), "{ \"colorGradeShader\": \"Shaders/Missing\" }");
        File.WriteAllText(Path.Combine(folder, "Shaders", "Lit.json"), "{ \"vertex\": [\"#version 330\"], \"fragment\": [\"#version 330\"] }");
        File.WriteAllText(Path.Combine(folder, "Shaders", "Vignette.json"), vignetteJson);
        var log = new MemoryLog();

        var content = RenderContent.Load(new ContentResources(folder), log);

        Assert.Equal(["Lit"], content.Shaders.Keys);
        Assert.True(log.Contains("ColorGrade shader is left out"));
        Assert.True(log.Contains(reason));
    }

    [Fact]
    public void Unreadable_settings_give_the_built_in_look_with_a_warning()
    {
        var log = new MemoryLog();

        // The folder is still empty here, so the settings and every shader are missing.
        var content = RenderContent.Load(new ContentResources(folder), log);

        Assert.Equal(new SceneRenderSettings().FogLength, content.Settings.FogLength);
        Assert.True(log.Contains("Using the built-in look"));
        Assert.Empty(content.Shaders);
    }
}

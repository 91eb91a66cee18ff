/*
 * Reads a scene's authored look and the GLSL sources it names, and holds both for the code that
 * builds the scene. Load fetches the settings first, because they supply the asset path of each
 * shader, then LoadShader adds the usable ones to a dictionary under fixed names. A shader that
 * cannot be used has no entry, and its absence is what RenderShaders checks before it sets up the
 * grading pass.
 */
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;

namespace Backtrack.Render;

/// <summary>The scene look read from content once: its settings and the shaders; unreadable parts fall back with a warning.</summary>
public sealed class RenderContent
{
    public const string LitShaderName = Material.LitShader;
    public const string ColorGradeShaderName = "ColorGrade";
    public const string VignetteShaderName = "Vignette";

    /// <summary>Soft round spots: blob shadows on the ground and glows.</summary>
    public const string BlobShaderName = "Blob";

    public RenderContent(SceneRenderSettings settings, IReadOnlyDictionary<string, ShaderSource> shaders)
    {
        Settings = settings;
        Shaders = shaders;
    }

    public SceneRenderSettings Settings { get; }

    public IReadOnlyDictionary<string, ShaderSource> Shaders { get; }

    /// <summary>Built-in values and no shaders of our own: the engine's lit shader, no grading, no visible vignette.</summary>
    public static RenderContent BuiltIn() => new(new SceneRenderSettings(), new Dictionary<string, ShaderSource>());

    public static RenderContent Load(IResourceProvider resources, ILog log)
    {
        // When the settings cannot be read, the fallback instance still carries its default shader
        // paths, so the four loads below run either way.
        var settings = resources.LoadOr(
            SceneRenderSettings.ResourcePath,
            e => log.Warning("RenderContent: " + e.Message + " Using the built-in look."),
            static () => new SceneRenderSettings());

        var shaders = new Dictionary<string, ShaderSource>(StringComparer.Ordinal);
        LoadShader(resources, settings.LitShader, LitShaderName, shaders, log);
        LoadShader(resources, settings.ColorGradeShader, ColorGradeShaderName, shaders, log);
        LoadShader(resources, settings.VignetteShader, VignetteShaderName, shaders, log);
        LoadShader(resources, settings.BlobShader, BlobShaderName, shaders, log);
        return new RenderContent(settings, shaders);
    }

    private static void LoadShader(IResourceProvider resources, string? path, string name, Dictionary<string, ShaderSource> into, ILog log)
    {
        if (string.IsNullOrEmpty(path))
        {
            log.Warning("RenderContent: no asset named for the " + name + " shader; it is left out.");
            return;
        }

        // The callback has already logged a failed load, so the null result below returns without
        // a second warning.
        var asset = resources.LoadOr<ShaderAsset?>(path, e => log.Warning("RenderContent: " + e.Message + " The " + name + " shader is left out."), static () => null);
        if (asset == null)
        {
            return;
        }

        // The patterns reject null as well as empty arrays, since content may leave either out. A
        // source needs both stages, so one alone is dropped too.
        if (asset.Vertex is not { Length: > 0 } || asset.Fragment is not { Length: > 0 })
        {
            log.Warning("RenderContent: shader '" + path + "' needs vertex and fragment lines; the " + name + " shader is left out.");
            return;
        }

        into[name] = new ShaderSource(string.Join('\n', asset.Vertex), string.Join('\n', asset.Fragment));
    }
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Values every shader sees: the light, ambient colour, fog, and any global value or keyword set by name.
/// One per application; the renderer reads it every frame.
/// </summary>
public sealed class RenderSettings
{
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    // Every keyword ever named, so a renderer can also switch off the ones that are disabled.
    private readonly HashSet<string> knownKeywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderSource> shaders = new(StringComparer.Ordinal);
    private Material? skybox;

    /// <summary>Direction the light travels (from the light towards the scene).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);

    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromBytes(30, 34, 48);

    public float FogStart { get; set; } = 25f;

    public float FogEnd { get; set; } = 80f;

    /// <summary>Draw calls of the last frame and the switch of the diagnostics overlay.</summary>
    public RenderDiagnostics Diagnostics { get; } = new();

    /// <summary>The grade every colour of the 3D pass goes through (shaders get it as gradeR, gradeG, gradeB).</summary>
    public ColorGrade ColorGrade { get; set; } = ColorGrade.Identity;

    /// <summary>Bumped on every change, so renderers can skip re-uploading unchanged values.</summary>
    public int Version { get; private set; }

    public void SetGlobalFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public void SetGlobalVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    public void SetGlobalInt(string name, int value)
    {
        ints[name] = value;
        Version++;
    }

    /// <summary>Sets a global texture by handle (see <see cref="ITextureStore"/>); null clears it.</summary>
    public void SetGlobalTexture(string name, int? texture)
    {
        if (texture is { } handle)
        {
            textures[name] = handle;
        }
        else
        {
            textures.Remove(name);
        }

        Version++;
    }

    public int GetGlobalInt(string name, int defaultValue = 0) => ints.TryGetValue(name, out var v) ? v : defaultValue;

    /// <summary>The texture handle set under <paramref name="name"/>, or null when none is set.</summary>
    public int? GetGlobalTexture(string name) => textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>The environment's sky: the screen is cleared with its colour instead of the camera's background.</summary>
    public Material? Skybox
    {
        get => skybox;
        set
        {
            skybox = value;
            Version++;
        }
    }

    /// <summary>Defines (or replaces) a named GLSL 330 shader that materials can use by <see cref="Material.Shader"/>.</summary>
    public void DefineShader(string name, string vertex, string fragment)
    {
        var source = new ShaderSource(vertex, fragment);

        // Defining the same source again (a scene loaded a second time) keeps the compiled shader.
        if (shaders.TryGetValue(name, out var known) && known == source)
        {
            return;
        }

        shaders[name] = source;
        Version++;
    }

    /// <summary>
    /// A defined shader every camera's picture is passed through before the overlays (null: none). It samples the
    /// picture as texture0 and gets the global values and textures.
    /// </summary>
    public string? PostProcessShader { get; set; }

    /// <summary>When set, the post-process pass runs only while this keyword is enabled, so a switched-off effect costs nothing.</summary>
    public string? PostProcessKeyword { get; set; }

    public ShaderSource? GetShader(string name) => shaders.TryGetValue(name, out var s) ? s : null;

    public void SetGlobalColor(string name, Color value) => SetGlobalVector(name, value.ToVector4());

    public float GetGlobalFloat(string name, float defaultValue = 0f) => floats.TryGetValue(name, out var v) ? v : defaultValue;

    public Vector4 GetGlobalVector(string name, Vector4 defaultValue = default) => vectors.TryGetValue(name, out var v) ? v : defaultValue;

    public void EnableKeyword(string keyword)
    {
        knownKeywords.Add(keyword);
        if (keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        knownKeywords.Add(keyword);
        if (keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    internal Dictionary<string, float> Floats => floats;

    internal Dictionary<string, Vector4> Vectors => vectors;

    internal Dictionary<string, int> Ints => ints;

    internal Dictionary<string, int> Textures => textures;

    internal HashSet<string> KnownKeywords => knownKeywords;
}

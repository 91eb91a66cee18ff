using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a mesh is shaded: a shader by name, a colour, a render queue, blending and named properties.</summary>
public sealed class Material
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";

    /// <summary>The colour property name; reading or writing it goes to <see cref="Color"/>.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Opaque geometry draws first, transparent after it, overlays last.</summary>
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;
    public const int OverlayQueue = 4000;

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> textures = new(StringComparer.Ordinal);

    public Material(Color color, string shader = LitShader)
    {
        Color = color;
        Shader = shader;
    }

    public Color Color { get; set; }

    public string Shader { get; set; }

    public int RenderQueue { get; set; } = OpaqueQueue;

    /// <summary>Colour added regardless of light (glow), 0 to 1 per channel.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Source blend factor of a custom shader, by blend-mode number (see <see cref="BlendFactor"/>).</summary>
    public int SourceBlend { get; set; } = BlendFactor.SourceAlpha;

    /// <summary>Destination blend factor of a custom shader, by blend-mode number.</summary>
    public int DestinationBlend { get; set; } = BlendFactor.OneMinusSourceAlpha;

    public bool IsTransparent => RenderQueue >= TransparentQueue;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float defaultValue = 0f) => floats.TryGetValue(name, out var v) ? v : defaultValue;

    public void SetInt(string name, int value) => ints[name] = value;

    public int GetInt(string name, int defaultValue = 0) => ints.TryGetValue(name, out var v) ? v : defaultValue;

    public void SetVector(string name, Vector4 value)
    {
        if (name == ColorProperty)
        {
            Color = Color.FromVector4(value);
            return;
        }

        vectors[name] = value;
    }

    public Vector4 GetVector(string name, Vector4 defaultValue = default) =>
        name == ColorProperty ? Color.ToVector4() : vectors.TryGetValue(name, out var v) ? v : defaultValue;

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    public Color GetColor(string name) => Color.FromVector4(GetVector(name));

    /// <summary>Sets a texture by handle (see <see cref="ITextureStore"/>); null clears it.</summary>
    public void SetTexture(string name, int? texture)
    {
        if (texture is { } handle)
        {
            textures[name] = handle;
        }
        else
        {
            textures.Remove(name);
        }
    }

    public int? GetTexture(string name) => textures.TryGetValue(name, out var v) ? v : null;

    public Material Clone()
    {
        var copy = new Material(Color, Shader)
        {
            RenderQueue = RenderQueue,
            Emission = Emission,
            SourceBlend = SourceBlend,
            DestinationBlend = DestinationBlend,
        };
        Copy(floats, copy.floats);
        Copy(ints, copy.ints);
        Copy(vectors, copy.vectors);
        Copy(textures, copy.textures);
        return copy;
    }

    internal Dictionary<string, float> Floats => floats;

    internal Dictionary<string, int> Ints => ints;

    internal Dictionary<string, Vector4> Vectors => vectors;

    internal Dictionary<string, int> Textures => textures;

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        foreach (var (k, v) in from)
        {
            to[k] = v;
        }
    }
}

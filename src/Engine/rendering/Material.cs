namespace Engine.Rendering;

/// <summary>How a mesh is shaded: a shader by name, a colour, a render queue and named float properties.</summary>
public sealed class Material
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";

    /// <summary>Opaque geometry draws first, transparent after it, overlays last.</summary>
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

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

    public bool IsTransparent => RenderQueue >= TransparentQueue;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float defaultValue = 0f) => floats.TryGetValue(name, out var v) ? v : defaultValue;

    public Material Clone()
    {
        var copy = new Material(Color, Shader) { RenderQueue = RenderQueue, Emission = Emission };
        foreach (var (k, v) in floats)
        {
            copy.floats[k] = v;
        }

        return copy;
    }
}

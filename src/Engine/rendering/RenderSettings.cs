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
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    /// <summary>Direction the light travels (from the light towards the scene).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);

    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromBytes(30, 34, 48);

    public float FogStart { get; set; } = 25f;

    public float FogEnd { get; set; } = 80f;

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

    public void SetGlobalColor(string name, Color value) => SetGlobalVector(name, value.ToVector4());

    public float GetGlobalFloat(string name, float defaultValue = 0f) => floats.TryGetValue(name, out var v) ? v : defaultValue;

    public Vector4 GetGlobalVector(string name, Vector4 defaultValue = default) => vectors.TryGetValue(name, out var v) ? v : defaultValue;

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
}

namespace Backtrack.Render;

/// <summary>A GLSL 330 shader kept in content, one source line per entry.</summary>
public sealed class ShaderAsset
{
    public string[] Vertex = [];

    public string[] Fragment = [];
}

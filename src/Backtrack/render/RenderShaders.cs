using Engine.Core;
using Engine.Injection;
using Engine.Rendering;

namespace Backtrack.Render;

/// <summary>Hands the scene's shaders to the renderer and routes the picture through the grading pass only for a table the shaders cannot grade themselves.</summary>
public sealed class RenderShaders : Component
{
    public IReadOnlyDictionary<string, ShaderSource> Shaders { get; set; } = new Dictionary<string, ShaderSource>();

    [Inject]
    public void Construct(RenderSettings? renderSettings = null)
    {
        if (renderSettings == null)
        {
            return;
        }

        foreach (var (name, source) in Shaders)
        {
            renderSettings.DefineShader(name, source.Vertex, source.Fragment);
        }

        if (Shaders.ContainsKey(RenderContent.ColorGradeShaderName))
        {
            renderSettings.PostProcessShader = RenderContent.ColorGradeShaderName;
            renderSettings.PostProcessKeyword = LightSettings.LutPassKeyword;
        }
    }
}

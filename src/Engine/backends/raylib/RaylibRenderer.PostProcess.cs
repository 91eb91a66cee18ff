/*
 * Prepares and draws the optional full-screen shader pass. ActivePostProcess decides whether the
 * pass applies and makes postTarget fit the given size; null means there is no pass.
 * DrawPostProcess then draws the picture held in postTarget through that shader, so the scene must
 * have been rendered into it in between.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;
using RlMesh = Raylib_cs.Mesh;


namespace Engine.Backends.Raylib;

/// <summary>The optional full-screen pass every camera's picture goes through before the overlays.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    private DefinedShader? ActivePostProcess(int width, int height)
    {
        if (settings.PostProcessShader is not { } name || width <= 0 || height <= 0)
        {
            return null;
        }

        // The keyword is an optional switch: without one the pass depends on the shader alone.
        if (settings.PostProcessKeyword is { } keyword && !settings.IsKeywordEnabled(keyword))
        {
            return null;
        }

        var d = DefinedFor(name);
        if (d == null)
        {
            return null;
        }

        // An Id of 0 means no target has been made yet. The target is kept between frames and
        // replaced only when the size changes, after the old one is released.
        if (postTarget.Id == 0 || postTarget.Texture.Width != width || postTarget.Texture.Height != height)
        {
            if (postTarget.Id != 0)
            {
                UnloadRenderTexture(postTarget);
            }

            postTarget = LoadRenderTexture(width, height);
        }

        return d;
    }

    private void DrawPostProcess(DefinedShader d, int width, int height)
    {
        UploadSettingsValues(d);
        BeginShaderMode(d.Shader);
        var size = Loc(d, "screenSize");
        if (size >= 0)
        {
            SetShaderValue(d.Shader, size, new Vector2(width, height), ShaderUniformDataType.Vec2);
        }

        // Extra textures go on units 1 and up by hand; they stay bound until the batch is drawn at the end of the pass.
        var unit = 1;
        // Unit 0 is left to the scene picture. The number rises only when a texture is really
        // bound, so unknown names and handles leave no gaps.
        foreach (var (name, handle) in settings.Textures)
        {
            var loc = Loc(d, name);
            if (loc >= 0 && (uint)handle < (uint)textures.Count && unit <= TextureSlots)
            {
                SetShaderValue(d.Shader, loc, unit, ShaderUniformDataType.Int);
                Rlgl.ActiveTextureSlot(unit);
                Rlgl.EnableTexture(textures[handle].Id);
                unit++;
            }
        }

        // Raylib binds the picture to the active unit, so unit 0 must be selected again before
        // drawing.
        Rlgl.ActiveTextureSlot(0);

        // Render textures are stored upside down.
        DrawTextureRec(postTarget.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        // Ending shader mode draws the pending batch; unbinding the extra textures before this
        // would take them away from the draw.
        EndShaderMode();
        for (var i = 1; i < unit; i++)
        {
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }

        Rlgl.ActiveTextureSlot(0);
    }
}

/*
 * Compiles the shaders defined in the settings, caches them by name and draws meshes with them.
 * DefinedFor supplies a shader for a material or the full-screen pass, while RefreshLitShader
 * swaps the one behind the lit material. Uniforms come from the settings, the camera and the
 * material, with locations looked up through Loc. DrawDefined fills the shared customMaterial and
 * changes blend, depth and culling state, then puts that state back for the draws that follow.
 * Failed compilations are cached too, so a broken source is tried and reported once until it is
 * replaced or another takes its turn.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Backends.Raylib;

/// <summary>Shaders defined in the render settings, code-built meshes and the post-process pass.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    // A texture beyond these map slots is not bound; four is plenty for the shaders we write.
    private const int TextureSlots = 4;
    /// <summary>
    /// OpenGL's blend equation that adds the weighted source and destination colours.
    /// </summary>
    private const int GlFuncAdd = 0x8006;

    /// <summary>
    /// Translates the engine's blend factors into OpenGL's constants; a number without a case
    /// counts as One.
    /// </summary>
    private static int GlBlend(int factor) => factor switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.DestinationColor => 0x0306,
        BlendFactor.SourceColor => 0x0300,
        BlendFactor.OneMinusDestinationColor => 0x0307,
        BlendFactor.SourceAlpha => 0x0302,
        BlendFactor.OneMinusSourceColor => 0x0301,
        BlendFactor.DestinationAlpha => 0x0304,
        BlendFactor.OneMinusDestinationAlpha => 0x0305,
        BlendFactor.SourceAlphaSaturate => 0x0308,
        BlendFactor.OneMinusSourceAlpha => 0x0303,
        _ => 1,
    };

    /// <summary>
    /// Remembers the location of a uniform per shader, including -1 for a name the shader does not
    /// have, so the driver is asked once per name. Callers must check for a negative result before
    /// setting a value.
    /// </summary>
    private static int Loc(DefinedShader d, string name)
    {
        if (!d.Locations.TryGetValue(name, out var loc))
        {
            loc = GetShaderLocation(d.Shader, name);
            d.Locations[name] = loc;
        }

        return loc;
    }

    /// <summary>
    /// Makes a shader the lit one. Locations belong to a single compiled program, so they are all
    /// looked up again here, and the material is pointed at the new shader.
    /// </summary>
    private void UseLitShader(Shader shader)
    {
        litShader = shader;
        litShader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(litShader, "matNormal");
        litShader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(litShader, "matModel");
        locLightDir = GetShaderLocation(litShader, "lightDir");
        locLightColor = GetShaderLocation(litShader, "lightColor");
        locAmbient = GetShaderLocation(litShader, "ambient");
        locEmission = GetShaderLocation(litShader, "emission");
        locViewPos = GetShaderLocation(litShader, "viewPos");
        locFogColor = GetShaderLocation(litShader, "fogColor");
        locFogParams = GetShaderLocation(litShader, "fogParams");
        litMaterial.Shader = litShader;
        // A new wrapper starts with no cached locations and a version of -1, so the settings'
        // values are sent again to the new program. It reads litSource, which must therefore be
        // set before this call.
        litValues = new DefinedShader(litSource ?? new ShaderSource(LitShaderSource.Vertex, LitShaderSource.Fragment), litShader, true);
    }

    /// <summary>A lit shader defined in the settings replaces the built-in one; one that fails to compile leaves the built-in.</summary>
    private void RefreshLitShader()
    {
        var source = settings.GetShader(Engine.Rendering.Material.LitShader);
        // Sources are compared by reference: a new source object triggers a compile, and null on
        // both sides means the built-in shader stays.
        if (ReferenceEquals(source, litSource))
        {
            return;
        }

        var previous = litShader;
        // Stored before compiling, so a source that fails is not compiled again at the next
        // refresh.
        litSource = source;
        var next = builtInLitShader;
        if (source != null)
        {
            var compiled = Compile(Engine.Rendering.Material.LitShader, source);
            if (compiled.IsValid)
            {
                next = compiled.Shader;
            }
        }

        UseLitShader(next);
        // The old shader is released only after the switch, when the lit material no longer uses
        // it. The built-in one is kept, as it is the fallback for later sources.
        if (previous.Id != builtInLitShader.Id && previous.Id != next.Id)
        {
            UnloadShader(previous);
        }
    }

    /// <summary>
    /// Returns the compiled shader for a name, or null when none is defined or it did not compile;
    /// callers then fall back to a built-in material or leave out the pass.
    /// </summary>
    private DefinedShader? DefinedFor(string name)
    {
        var source = settings.GetShader(name);
        if (source == null)
        {
            return null;
        }

        if (definedShaders.TryGetValue(name, out var known))
        {
            if (ReferenceEquals(known.Source, source))
            {
                return known.IsValid ? known : null;
            }

            // Only a shader that compiled is unloaded; a failed entry may hold raylib's default
            // shader, which other drawing uses.
            if (known.IsValid)
            {
                UnloadShader(known.Shader);
            }
        }

        var compiled = Compile(name, source);
        definedShaders[name] = compiled;
        return compiled.IsValid ? compiled : null;
    }

    private static DefinedShader Compile(string name, ShaderSource source)
    {
        var shader = LoadShaderFromMemory(source.Vertex, source.Fragment);
        // Raylib hands back its default shader when compiling fails, and that one passes
        // IsShaderValid, so the id must be compared as well.
        var valid = IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid)
        {
            Console.Error.WriteLine("[WARN] Shader '" + name + "' did not compile; its materials draw with the built-in shaders.");
            return new DefinedShader(source, shader, false);
        }

        // DrawMesh sends these matrices only to locations listed in Locs. Locs is a pointer, so
        // the table written here is shared by copies of the Shader struct.
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(shader, "matModel");
        return new DefinedShader(source, shader, true);
    }

    /// <summary>Global values and keywords reach a shader as uniforms of the same name, re-sent only after a change.</summary>
    private void UploadSettingsValues(DefinedShader d)
    {
        // Uniforms keep their values inside the program between draws, so nothing needs sending
        // while the settings' version is unchanged.
        if (d.Version == settings.Version)
        {
            return;
        }

        d.Version = settings.Version;
        foreach (var (name, value) in settings.Floats)
        {
            var loc = Loc(d, name);
            if (loc >= 0)
            {
                SetShaderValue(d.Shader, loc, value, ShaderUniformDataType.Float);
            }
        }

        foreach (var (name, value) in settings.Vectors)
        {
            var loc = Loc(d, name);
            if (loc >= 0)
            {
                SetShaderValue(d.Shader, loc, value, ShaderUniformDataType.Vec4);
            }
        }

        foreach (var (name, value) in settings.Ints)
        {
            var loc = Loc(d, name);
            if (loc >= 0)
            {
                SetShaderValue(d.Shader, loc, value, ShaderUniformDataType.Int);
            }
        }

        // Disabled keywords are sent as 0 as well; otherwise a keyword turned off would keep its
        // earlier 1 in the shader.
        foreach (var keyword in settings.KnownKeywords)
        {
            var loc = Loc(d, keyword);
            if (loc >= 0)
            {
                SetShaderValue(d.Shader, loc, settings.IsKeywordEnabled(keyword) ? 1 : 0, ShaderUniformDataType.Int);
            }
        }
    }

    /// <summary>
    /// Sends the camera, light and grading values under fixed names, skipping those the shader
    /// lacks. There is no version check here, because the camera can move without the settings
    /// changing.
    /// </summary>
    private void UploadCameraValues(DefinedShader d, EngineCamera cam)
    {
        var s = settings;
        SetIfPresent(d, "viewPos", cam.Transform.Position);
        SetIfPresent(d, "lightDir", s.LightDirection);
        SetIfPresent(d, "lightColor", new Vector3(s.LightColor.R, s.LightColor.G, s.LightColor.B));
        SetIfPresent(d, "ambient", new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B));
        SetIfPresent(d, "gradeR", s.ColorGrade.Red);
        SetIfPresent(d, "gradeG", s.ColorGrade.Green);
        SetIfPresent(d, "gradeB", s.ColorGrade.Blue);
        var clip = Loc(d, "cameraClip");
        if (clip >= 0)
        {
            SetShaderValue(d.Shader, clip, new Vector2(cam.NearClip, cam.FarClip), ShaderUniformDataType.Vec2);
        }

        var size = Loc(d, "screenSize");
        if (size >= 0)
        {
            SetShaderValue(d.Shader, size, new Vector2(screenWidth, screenHeight), ShaderUniformDataType.Vec2);
        }
    }

    private static void SetIfPresent(DefinedShader d, string name, Vector4 value)
    {
        var loc = Loc(d, name);
        if (loc >= 0)
        {
            SetShaderValue(d.Shader, loc, value, ShaderUniformDataType.Vec4);
        }
    }

    private static void SetIfPresent(DefinedShader d, string name, Vector3 value)
    {
        var loc = Loc(d, name);
        if (loc >= 0)
        {
            SetShaderValue(d.Shader, loc, value, ShaderUniformDataType.Vec3);
        }
    }

    private void DrawDefined(DefinedShader d, RlMesh mesh, Matrix4x4 world, Engine.Rendering.Material material)
    {
        // Batched lines and particles drawn earlier must land before this draw changes blend and depth state.
        Rlgl.DrawRenderBatchActive();
        UploadSettingsValues(d);
        // Material values follow the settings' values, so for a name found in both the material's
        // value is the one this draw uses.
        foreach (var (name, value) in material.Floats)
        {
            var loc = Loc(d, name);
            if (loc >= 0)
            {
                SetShaderValue(d.Shader, loc, value, ShaderUniformDataType.Float);
            }
        }

        foreach (var (name, value) in material.Ints)
        {
            var loc = Loc(d, name);
            if (loc >= 0)
            {
                SetShaderValue(d.Shader, loc, value, ShaderUniformDataType.Int);
            }
        }

        foreach (var (name, value) in material.Vectors)
        {
            var loc = Loc(d, name);
            if (loc >= 0)
            {
                SetShaderValue(d.Shader, loc, value, ShaderUniformDataType.Vec4);
            }
        }

        // Material textures are bound first and so get the slots first when there are more than
        // four in total.
        var slot = 0;
        foreach (var (name, handle) in material.Textures)
        {
            BindSlot(d, ref slot, name, handle);
        }

        foreach (var (name, handle) in settings.Textures)
        {
            BindSlot(d, ref slot, name, handle);
        }

        // With no texture bound, texture0 reads plain white, so a shader that multiplies by it
        // leaves the material's colour as it is.
        if (slot == 0)
        {
            d.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Loc(d, "texture0");
            customMaterial.Maps[0].Texture = whiteTexture;
        }

        // The material is shared between draws, so unused slots are cleared of what an earlier
        // draw left. With two textures bound, slots 2 and 3 are cleared; slot 0 is never cleared,
        // as it holds a texture or the white one.
        for (var i = Math.Max(slot, 1); i < TextureSlots; i++)
        {
            d.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + i] = -1;
            customMaterial.Maps[i].Texture = default;
        }

        customMaterial.Shader = d.Shader;
        customMaterial.Maps[0].Color = ToRl(material.Color);
        var blended = material.IsTransparent;
        var overlay = material.RenderQueue >= Engine.Rendering.Material.OverlayQueue;
        if (blended)
        {
            // The factors come before the mode because rlgl applies them when Custom is selected.
            Rlgl.SetBlendFactors(GlBlend(material.SourceBlend), GlBlend(material.DestinationBlend), GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.Custom);

            // Blended surfaces test depth but leave it alone: overlapping ones on one plane (spots on the
            // ground) would otherwise cut stripes out of each other.
            Rlgl.DisableDepthMask();
        }

        // Materials from the overlay queue upwards ignore depth and so appear over geometry
        // already drawn.
        if (overlay)
        {
            Rlgl.DisableDepthTest();
        }

        // Defined shaders show both sides of a surface. DrawMesh draws at once, so culling can be
        // restored right after it.
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(mesh, customMaterial, Matrix4x4.Transpose(world));
        drawCalls++;
        Rlgl.EnableBackfaceCulling();
        if (overlay)
        {
            Rlgl.EnableDepthTest();
        }

        // Later draws count on depth writes and ordinary alpha blending, so both are put back.
        if (blended)
        {
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    /// <summary>
    /// Binds one texture to the next free slot. A full set, an unknown handle or a name missing
    /// from the shader is skipped without advancing slot, so the used slots stay contiguous, as the
    /// clearing loop in DrawDefined needs.
    /// </summary>
    private void BindSlot(DefinedShader d, ref int slot, string name, int handle)
    {
        if (slot >= TextureSlots || (uint)handle >= (uint)textures.Count)
        {
            return;
        }

        var loc = Loc(d, name);
        if (loc < 0)
        {
            return;
        }

        // The sampler's location and the texture must share an index, since raylib pairs Locs and
        // Maps by position.
        d.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
        customMaterial.Maps[slot].Texture = textures[handle];
        slot++;
    }

    /// <summary>
    /// A compile result, good or bad, with the source it came from. A changed source gets a new
    /// instance, so cached locations never outlive their program.
    /// </summary>
    private sealed class DefinedShader
    {
        public DefinedShader(ShaderSource source, Shader shader, bool isValid)
        {
            Source = source;
            Shader = shader;
            IsValid = isValid;
        }

        public ShaderSource Source { get; }

        public Shader Shader { get; }

        public bool IsValid { get; }

        /// <summary>
        /// Compared ordinally because GLSL names are case-sensitive.
        /// </summary>
        public Dictionary<string, int> Locations { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// The settings version last sent; -1 makes the first UploadSettingsValues send everything,
        /// given settings versions of 0 or more.
        /// </summary>
        public int Version { get; set; } = -1;
    }

}

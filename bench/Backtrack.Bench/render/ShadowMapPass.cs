using System.Numerics;
using Engine.Backends.Raylib;
using Raylib_cs;

namespace Backtrack.Bench.Render;

/// <summary>
/// A real shadow map for the bare replay: the opaque meshes of a recorded frame drawn from the key light
/// (orthographic, over the ground the camera sees up to the fog's end) into a depth texture with a depth-only
/// shader, and a main-pass shader that samples it with four taps to darken what the light does not reach. Its
/// main-pass shader is raylib's default one plus the shadow, so that its cost over the bare replay is the shadow's.
/// </summary>
internal sealed unsafe class ShadowMapPass : IDisposable
{
    // Far enough from the default texture slot and the few material maps raylib binds per draw.
    private const int Slot = 10;

    // What can stand on the track and throw a shadow into view from outside it, metres.
    private const float CasterHeight = 6f;

    // How dark a fully shadowed fragment is drawn, as a share of its colour.
    private const float ShadowLight = 0.55f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // No colour target: only the depth the rasteriser writes is kept.
    private const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    private const string MainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform float normalOffset;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = vec3(matNormal * vec4(vertexNormal, 0.0));
            float len = length(n);
            // Pushed out along the normal by a texel and a half: no acne on the lit faces, no peter-panning at the feet.
            fragLight = lightVP * vec4(world + (len > 0.0 ? n / len : vec3(0.0)) * normalOffset, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string MainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D shadowMap;
        uniform vec2 shadowTexel;
        uniform float shadowBias;
        uniform float shadowLight;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            float lit = 1.0;
            if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                float z = p.z - shadowBias;
                lit = 0.25 * (step(z, texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r)
                    + step(z, texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r)
                    + step(z, texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r)
                    + step(z, texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r));
            }
            finalColor = vec4(texel.rgb * mix(shadowLight, 1.0, lit), texel.a);
        }
        """;

    private readonly int size;
    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private readonly Shader mainShader;
    private readonly int locLightVp;
    private readonly int locNormalOffset;
    private readonly int locBias;
    private Material depthMaterial;
    private Material mainMaterial;

    public ShadowMapPass(int size)
    {
        this.size = size;
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            throw new InvalidOperationException($"the {size}² depth-only framebuffer is not complete on this GL");
        }

        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        mainShader = Raylib.LoadShaderFromMemory(MainVertex, MainFragment);
        if (!Raylib.IsShaderValid(depthShader) || !Raylib.IsShaderValid(mainShader))
        {
            throw new InvalidOperationException("a shadow-map shader did not compile");
        }

        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        mainMaterial = Raylib.LoadMaterialDefault();
        mainMaterial.Shader = mainShader;
        locLightVp = Raylib.GetShaderLocation(mainShader, "lightVP");
        locNormalOffset = Raylib.GetShaderLocation(mainShader, "normalOffset");
        locBias = Raylib.GetShaderLocation(mainShader, "shadowBias");
        Raylib.SetShaderValue(mainShader, Raylib.GetShaderLocation(mainShader, "shadowMap"), Slot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(mainShader, Raylib.GetShaderLocation(mainShader, "shadowTexel"), new Vector2(1f / size, 1f / size), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(mainShader, Raylib.GetShaderLocation(mainShader, "shadowLight"), ShadowLight, ShaderUniformDataType.Float);
    }

    /// <summary>The main pass's material for opaque meshes: raylib's default shader plus the shadow.</summary>
    public Material Material => mainMaterial;

    /// <summary>Side of the square of ground the last map covered, metres.</summary>
    public float Extent { get; private set; }

    /// <summary>How many meshes the last map drew.</summary>
    public int Casters { get; private set; }

    /// <summary>Draws the map for a recorded frame and leaves it bound for the main pass.</summary>
    public void Render(DrawList list, RaylibRenderer renderer, int width, int height)
    {
        var light = Vector3.Normalize(list.LightDirection);
        var up = MathF.Abs(light.Z) < 0.99f ? Vector3.UnitZ : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(light, up));
        up = Vector3.Cross(right, light);

        // The ground the camera sees, as far as the fog lets it, and the same raised by what can stand on it.
        var forward = Vector3.Normalize(list.CameraForward);
        var side = Vector3.Normalize(Vector3.Cross(forward, list.CameraUp));
        var tall = Vector3.Normalize(Vector3.Cross(side, forward));
        var tanY = MathF.Tan(list.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * width / Math.Max(1, height);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var dir = Vector3.Normalize(forward + (side * ((corner & 1) == 0 ? -tanX : tanX)) + (tall * ((corner & 2) == 0 ? -tanY : tanY)));
            var t = dir.Y < -1e-4f ? MathF.Min(-list.CameraPosition.Y / dir.Y, list.Reach) : list.Reach;
            var ground = list.CameraPosition + (dir * t);
            ground.Y = 0f;
            for (var k = 0; k < 2; k++)
            {
                var p = ground + new Vector3(0f, k * CasterHeight, 0f);
                var q = new Vector3(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, light));
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }

        // One square covering the box, so a texel is as wide as it is tall; the eye a little behind the nearest caster.
        Extent = MathF.Max(max.X - min.X, max.Y - min.Y) + 2f;
        var depth = max.Z - min.Z + 4f;
        var eye = (right * ((min.X + max.X) * 0.5f)) + (up * ((min.Y + max.Y) * 0.5f)) + (light * (min.Z - 2f));
        var camera = new Camera3D(eye, eye + light, up, Extent, CameraProjection.Orthographic);

        var near = Rlgl.GetCullDistanceNear();
        var far = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(0.1, depth);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(camera);
        var lightVp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        // Both faces: the code-built meshes' winding is not one the map can rely on.
        Rlgl.DisableBackfaceCulling();
        Span<RaylibRenderer.MeshPart> parts = stackalloc RaylibRenderer.MeshPart[RaylibRenderer.MaxParts];
        var casters = 0;
        foreach (var c in list.Commands)
        {
            if (c.Transparent)
            {
                continue;
            }

            if (c.Kind == DrawKind.Primitive)
            {
                var n = renderer.PrimitiveParts(c.Primitive, c.World, parts);
                for (var i = 0; i < n; i++)
                {
                    Raylib.DrawMesh(parts[i].Mesh, depthMaterial, Matrix4x4.Transpose(parts[i].World));
                    casters++;
                }
            }
            else if (c is { Kind: DrawKind.Mesh, Overlay: false } && renderer.GpuMeshOf(c.Mesh!) is { } gpu)
            {
                Raylib.DrawMesh(gpu, depthMaterial, Matrix4x4.Transpose(c.World));
                casters++;
            }
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.SetClipPlanes(near, far);
        Casters = casters;

        var texel = Extent / size;
        Raylib.SetShaderValueMatrix(mainShader, locLightVp, lightVp);
        Raylib.SetShaderValue(mainShader, locNormalOffset, 1.5f * texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(mainShader, locBias, 0.5f * texel / depth, ShaderUniformDataType.Float);
        Rlgl.ActiveTextureSlot(Slot);
        Rlgl.EnableTexture(target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        Raylib.UnloadShader(depthShader);
        Raylib.UnloadShader(mainShader);

        // The default materials' texture belongs to raylib; only their maps arrays are ours.
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.MemFree(mainMaterial.Maps);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Render;

/// <summary>
/// A soft spot of light over the picture, blended rather than added so it keeps its colour on a bright floor: round and facing the camera (a bullet's halo, a muzzle flash), or
/// stretched behind its object along the object's heading and turned to the camera about that line (a streak).
/// </summary>
public sealed class GlowSprite : Component, IRenderable
{
    /// <summary>After the ground shadows and the trail, so glows sit on top of both.</summary>
    public const int Queue = Material.TransparentQueue + 100;

    private readonly Material material = new(Color.White, RenderContent.BlobShaderName)
    {
        RenderQueue = Queue,
        SourceBlend = BlendFactor.SourceAlpha,
        DestinationBlend = BlendFactor.OneMinusSourceAlpha,
    };

    public GlowSprite()
    {
        material.SetFloat(BlobShadow.SoftnessProperty, 1f);
    }

    public Color Color
    {
        get => material.Color;
        set => material.Color = value;
    }

    /// <summary>Width of the spot, metres.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Length behind the object along its heading, metres; 0 for a round spot on the object.</summary>
    public float Length { get; set; }

    /// <summary>Adds its light (a flash) instead of blending over the picture (a halo).</summary>
    public bool Additive
    {
        get => material.DestinationBlend == BlendFactor.One;
        set => material.DestinationBlend = value ? BlendFactor.One : BlendFactor.OneMinusSourceAlpha;
    }

    public int RenderQueue => material.RenderQueue;

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>
    /// The quad's world matrix: its x axis across, its z axis along the streak (or the camera's up), its face
    /// towards the camera.
    /// </summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 heading, Vector3 cameraPosition, Vector3 cameraUp, float size, float length)
    {
        var toCamera = cameraPosition - position;
        toCamera = toCamera.LengthSquared() > 1e-8f ? Vector3.Normalize(toCamera) : -Vector3.UnitZ;
        Vector3 along;
        Vector3 centre;
        float alongSize;
        if (length > 0f && heading.LengthSquared() > 1e-8f)
        {
            along = Vector3.Normalize(heading);
            centre = position - (along * (length * 0.5f));
            alongSize = length + size;
        }
        else
        {
            // Upright on the screen, square on to the camera.
            along = cameraUp - (toCamera * Vector3.Dot(cameraUp, toCamera));
            along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitY;
            centre = position;
            alongSize = size;
        }

        var across = Vector3.Cross(along, toCamera);
        across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : Vector3.UnitX;
        var face = Vector3.Cross(across, along);
        return new Matrix4x4(
            across.X * size, across.Y * size, across.Z * size, 0f,
            face.X, face.Y, face.Z, 0f,
            along.X * alongSize, along.Y * alongSize, along.Z * alongSize, 0f,
            centre.X, centre.Y, centre.Z, 1f);
    }

    public void Draw(IDrawContext context)
    {
        var cam = context.Camera.Transform;
        context.DrawMesh(SpotMesh.Quad, Place(Transform.Position, Transform.Forward, cam.Position, cam.Up, Size, Length), material);
    }

    protected override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);
}

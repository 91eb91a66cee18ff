using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Render;

/// <summary>
/// A soft dark spot on the ground under a point of its target (a character's bone, a bullet): fainter and a
/// little wider the higher the point is, stretched along the target's heading when it has a length, so a
/// bullet's shadow draws its line across the floor. Read from the target at draw time, so it follows any
/// motion, rewinds and ragdolls included, without state of its own.
/// </summary>
public sealed class BlobShadow : Component, IRenderable
{
    public const string SoftnessProperty = "_Softness";

    /// <summary>Just above the track and its markings, below nothing that stands on it.</summary>
    public const float GroundHeight = 0.03f;

    private readonly Material material = new(Color.Black.WithAlpha(0.3f), RenderContent.BlobShaderName) { RenderQueue = Material.TransparentQueue };

    public BlobShadow()
    {
        material.SetFloat(SoftnessProperty, 0.7f);
    }

    /// <summary>What casts it; its own object when null.</summary>
    public Transform? Target { get; set; }

    /// <summary>The casting point in the target's own axes (a limb's middle rather than its joint).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Half the spot's width, metres, for a point on the ground.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>Extra length along the target's heading, metres; 0 for a round spot.</summary>
    public float Length { get; set; }

    /// <summary>How dark the spot is for a point on the ground, 0 to 1.</summary>
    public float Strength { get; set; } = 0.35f;

    /// <summary>Height at which the spot has faded out, metres.</summary>
    public float FadeHeight { get; set; } = 4f;

    public int RenderQueue => material.RenderQueue;

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The spot's world matrix and darkness for a casting point and heading; pure, for the tests.</summary>
    public static Matrix4x4 Place(Vector3 point, Vector3 heading, float radius, float length, float fadeHeight, out float fade)
    {
        var height = MathF.Max(0f, point.Y);
        fade = Math.Clamp(1f - (height / MathF.Max(fadeHeight, 0.01f)), 0f, 1f);
        var width = 2f * radius * (1f + (0.35f * (1f - fade)));
        var flat = new Vector2(heading.X, heading.Z);
        var yaw = length > 0f && flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Y) : 0f;
        return Matrix4x4.CreateScale(width, 1f, width + length)
            * Matrix4x4.CreateRotationY(yaw)
            * Matrix4x4.CreateTranslation(point.X, GroundHeight, point.Z);
    }

    public void Draw(IDrawContext context)
    {
        var target = Target ?? Transform;
        var point = Offset == Vector3.Zero ? target.Position : target.TransformPoint(Offset);
        var world = Place(point, target.Forward, Radius, Length, FadeHeight, out var fade);
        if (fade <= 0f)
        {
            return;
        }

        material.Color = new Color(0f, 0f, 0f, Strength * fade);
        context.DrawMesh(SpotMesh.Quad, world, material);
    }

    protected override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);
}

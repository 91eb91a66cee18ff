using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward (+z), drawing its scene's renderables.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200f;

    /// <summary>Cameras draw in ascending depth; only the lowest clears the screen.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = Color.FromBytes(30, 34, 48);

    /// <summary>The view matrix (world to camera), System.Numerics convention, right-handed looking along -z after the flip below.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>
    /// World point to screen pixels (bottom-left origin, y up); z is the distance in front of the camera
    /// (negative behind it). The world's +x appears on the screen's right.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var local = world - Transform.Position;
        var right = Transform.Right;
        var up = Transform.Up;
        var forward = Transform.Forward;
        var x = Vector3.Dot(local, right);
        var y = Vector3.Dot(local, up);
        var z = Vector3.Dot(local, forward);
        var f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var aspect = screenHeight == 0 ? 1f : screenWidth / (float)screenHeight;
        var ndcX = z == 0 ? 0 : x * f / aspect / z;
        var ndcY = z == 0 ? 0 : y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (ndcY + 1f) * 0.5f * screenHeight, z);
    }

    protected internal override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected internal override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);
}

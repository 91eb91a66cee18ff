using System.Numerics;
using Engine.Rendering;

namespace Backtrack.Bench.Render;

/// <summary>One frame's draw calls as the game issued them: what the bare loop replays.</summary>
internal sealed class DrawList
{
    public readonly List<DrawCommand> Commands = new();
    public readonly List<Vector3> Points = new();

    public Vector3 CameraPosition;
    public Vector3 CameraForward;
    public Vector3 CameraUp;
    public float FieldOfView;
    public Color Clear;
    public bool HasCamera;

    /// <summary>Where the key light travels and how far the picture reaches (the fog's end): what a shadow map has to cover.</summary>
    public Vector3 LightDirection;
    public float Reach;

    public void Reset()
    {
        Commands.Clear();
        Points.Clear();
        HasCamera = false;
    }

    /// <summary>How many of each kind were recorded, for the report.</summary>
    public string Summary()
    {
        var counts = new int[Enum.GetValues<DrawKind>().Length];
        foreach (var c in Commands)
        {
            counts[(int)c.Kind]++;
        }

        var parts = new List<string>();
        foreach (var kind in Enum.GetValues<DrawKind>())
        {
            if (counts[(int)kind] > 0)
            {
                parts.Add(counts[(int)kind] + " " + kind.ToString().ToLowerInvariant());
            }
        }

        return string.Join(", ", parts);
    }
}

internal enum DrawKind
{
    Primitive,
    Mesh,
    Ribbon,
    Billboard,
    Rect,
    RoundedRect,
    Text,
    TextRotated,
    Sprite,
    PushClip,
    PopClip,
}

/// <summary>A recorded call; the fields used depend on its kind.</summary>
internal struct DrawCommand
{
    public DrawKind Kind;
    public PrimitiveMesh Primitive;
    public Mesh? Mesh;
    public Matrix4x4 World;
    public Color Color;
    public bool Overlay;
    public bool Transparent;

    /// <summary>A blob shadow's spot, which a shadow map would replace.</summary>
    public bool Blob;
    public float Width;
    public int First;
    public int Count;
    public Vector3 Up;
    public Vector4 Uv;
    public Vector2 A;
    public Vector2 B;
    public float Size;
    public float Rotation;
    public int Texture;
    public string? Text;
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A mesh built in code: positions, triangle indices, normals and up to eight texture-coordinate channels of
/// four components. Renderers draw channel 0's x and y as the texture coordinates; the rest is for shaders that read them.
/// </summary>
public sealed class Mesh
{
    public const int ChannelCount = 8;

    private readonly Vector4[][] channels = new Vector4[ChannelCount][];
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector3[] normals = [];

    public Mesh()
    {
        for (var i = 0; i < ChannelCount; i++)
        {
            channels[i] = [];
        }
    }

    public string Name { get; set; } = "Mesh";

    /// <summary>Bumped on every change, so renderers re-upload only changed meshes.</summary>
    public int Version { get; private set; }

    /// <summary>A copy of the positions.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set
        {
            vertices = (Vector3[])value.Clone();
            Version++;
        }
    }

    /// <summary>A copy of the triangle indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => (int[])triangles.Clone();
        set
        {
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"Triangle indices come in threes, got {value.Length}.");
            }

            foreach (var index in value)
            {
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.");
                }
            }

            triangles = (int[])value.Clone();
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set
        {
            normals = (Vector3[])value.Clone();
            Version++;
        }
    }

    public int VertexCount => vertices.Length;

    internal ReadOnlySpan<Vector3> VertexSpan => vertices;

    internal ReadOnlySpan<int> TriangleSpan => triangles;

    internal ReadOnlySpan<Vector3> NormalSpan => normals;

    /// <summary>A copy of texture-coordinate channel <paramref name="channel"/> (empty when it holds nothing).</summary>
    public Vector4[] GetUVs(int channel) => (Vector4[])channels[CheckChannel(channel)].Clone();

    public void SetUVs(int channel, Vector4[] values)
    {
        channels[CheckChannel(channel)] = (Vector4[])values.Clone();
        Version++;
    }

    internal ReadOnlySpan<Vector4> UVSpan(int channel) => channels[channel];

    /// <summary>A deep copy, so the copy can be changed without touching this mesh.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh { Name = Name, vertices = vertices, triangles = triangles, normals = normals };
        Array.Copy(channels, copy.channels, ChannelCount);
        return copy;
    }

    private static int CheckChannel(int channel) =>
        (uint)channel < ChannelCount ? channel : throw new ArgumentOutOfRangeException(nameof(channel), channel, "Texture-coordinate channels are 0 to 7.");
}

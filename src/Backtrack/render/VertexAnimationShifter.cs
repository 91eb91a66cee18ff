using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace VertexAnimation;

/// <summary>Gives its object a vertex-animation phase: the offset goes into channel 3's z of its own copy of the mesh.</summary>
public sealed class VertexAnimationShifter : Component
{
    public const int UVChannel = 3;
    public const int RandomRange = 1000;

    /// <summary>The mesh holder to change; the one on this object when not set.</summary>
    public MeshFilter? Filter { get; set; }

    /// <summary>Zero or less picks a random whole number from 0 to 1000.</summary>
    public int Offset { get; set; }

    /// <summary>Where a random offset comes from (a float from 0 to 1).</summary>
    public Func<float> Random { get; set; } = static () => System.Random.Shared.NextSingle();

    protected override void Awake()
    {
        Filter ??= GetComponent<MeshFilter>();
        if (Filter?.SharedMesh == null)
        {
            return;
        }

        if (Offset <= 0)
        {
            Offset = (int)(Random() * RandomRange);
        }

        var offset = Offset;
        var mesh = Filter.Mesh!;
        var uvs = mesh.GetUVs(UVChannel);
        for (var i = 0; i < uvs.Length; i++)
        {
            uvs[i] = new Vector4(uvs[i].X, uvs[i].Y, offset, uvs[i].W);
        }

        mesh.SetUVs(UVChannel, uvs);
    }
}

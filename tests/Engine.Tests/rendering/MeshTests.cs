/*
 * Pins down what Mesh accepts, when it copies its arrays, and how MeshFilter turns a shared mesh
 * into its own. The tests start from the one valid triangle that Triangle builds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    private static Mesh Triangle()
    {
        // Vertices go in first because the indices are checked against them; three vertices allow
        // 0 to 2.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }

    /// <summary>
    /// The rows break one rule each: a count that is not a multiple of three, an index past the
    /// last vertex, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Triangles_that_are_not_threes_or_point_past_the_vertices_are_refused(int[] indices) =>
        Assert.Throws<ArgumentException>(() => Triangle().Triangles = indices);

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void Channels_outside_zero_to_seven_are_refused(int channel) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Triangle().SetUVs(channel, []));

    [Fact]
    public void Arrays_handed_in_or_out_are_copies_and_a_clone_is_independent()
    {
        var mesh = Triangle();
        var uvs = new[] { Vector4.One };
        mesh.SetUVs(2, uvs);
        uvs[0] = Vector4.Zero;
        mesh.GetUVs(2)[0] = Vector4.Zero;
        // Taken after the writes to both outside arrays, so the later comparison shows that
        // changing the clone leaves this mesh's version alone.
        var version = mesh.Version;

        var clone = mesh.Clone();
        clone.SetUVs(2, [new Vector4(5f)]);

        Assert.Equal(Vector4.One, mesh.GetUVs(2)[0]);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(new Vector4(5f), clone.GetUVs(2)[0]);
        Assert.Empty(mesh.GetUVs(3));
    }

    [Fact]
    public void A_filter_copies_its_shared_mesh_on_first_use_and_keeps_that_copy()
    {
        using var host = new TestHost();
        var go = new GameObject("Holder", host.Scene());
        var filter = go.AddComponent<MeshFilter>();
        var shared = Triangle();
        filter.SharedMesh = shared;

        var own = filter.Mesh;

        Assert.NotSame(shared, own);
        Assert.Same(own, filter.Mesh);
        // Reading Mesh also replaced SharedMesh, so the filter no longer points at the mesh it was
        // given.
        Assert.Same(own, filter.SharedMesh);
    }
}

/*
 * Tests the component that writes one number into the Z part of a mesh's UV channel 3, to shift
 * its vertex animation. Each test hands a shared mesh to a filter inside a RenderRig scene, lets
 * the component run while the scene loads, and then compares the filter's mesh with the shared
 * one. The shared mesh must stay untouched, since other objects may be drawn with it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using VertexAnimation;

namespace Backtrack.Tests.Render;

public sealed class VertexAnimationShifterTests
{
    /// <summary>
    /// X, Y and W differ from vertex to vertex, so a lost or swapped part shows, and Z starts at 99
    /// to reveal whether it was overwritten. Zero entries give a mesh without data in the channel.
    /// </summary>
    private static Mesh SharedMesh(int channel3Entries)
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.Triangles = [0, 1, 2];
        var uvs = new Vector4[channel3Entries];
        for (var i = 0; i < uvs.Length; i++)
        {
            uvs[i] = new Vector4(i, i + 0.5f, 99f, -i);
        }

        mesh.SetUVs(3, uvs);
        return mesh;
    }

    /// <summary>
    /// The scene is built inside the RenderRig constructor, so filter is set by the time this
    /// returns. The filter gets its mesh before the shifter is added, so the shifter finds it
    /// ready. The caller owns the rig and must dispose it.
    /// </summary>
    private static (MeshFilter Filter, VertexAnimationShifter Shifter) Place(Mesh shared, VertexAnimationShifter shifter, out RenderRig rig)
    {
        MeshFilter? filter = null;
        rig = new RenderRig(scene =>
        {
            var go = new GameObject("Grass", scene);
            filter = go.AddComponent<MeshFilter>();
            filter.SharedMesh = shared;
            go.AddComponent(shifter);
        });
        return (filter!, shifter);
    }

    /// <summary>
    /// A positive offset is used as it stands. Zero or less is replaced by the random value times
    /// 1000 with the fraction dropped, so 0.9999 gives 999, and a random value of 1 gives 1000.
    /// </summary>
    [Theory]
    [InlineData(7, 0.3f, 7)]
    [InlineData(0, 0.5f, 500)]
    [InlineData(-3, 0.9999f, 999)]
    [InlineData(0, 1f, 1000)]
    [InlineData(0, 0f, 0)]
    public void The_offset_or_a_random_whole_number_goes_into_channel_3_z_of_the_objects_own_mesh(int offset, float random, int expected)
    {
        var shared = SharedMesh(3);
        var (filter, shifter) = Place(shared, new VertexAnimationShifter { Offset = offset, Random = () => random }, out var rig);
        using (rig)
        {
            var uvs = filter.SharedMesh!.GetUVs(3);
            Assert.Equal(3, uvs.Length);
            for (var i = 0; i < uvs.Length; i++)
            {
                Assert.Equal(new Vector4(i, i + 0.5f, expected, -i), uvs[i]);
            }

            // The number chosen is stored back in Offset, so it can be read after a random pick.
            Assert.Equal(expected, shifter.Offset);
            Assert.NotSame(shared, filter.SharedMesh);
            Assert.All(shared.GetUVs(3), uv => Assert.Equal(99f, uv.Z));
        }
    }

    [Fact]
    public void A_mesh_without_channel_3_data_stays_without_it()
    {
        var (filter, _) = Place(SharedMesh(0), new VertexAnimationShifter { Offset = 4 }, out var rig);
        using (rig)
        {
            Assert.Empty(filter.SharedMesh!.GetUVs(3));
        }
    }

    [Fact]
    public void A_named_filter_on_another_object_is_the_one_changed()
    {
        var shared = SharedMesh(2);
        MeshFilter? other = null;
        using var rig = new RenderRig(scene =>
        {
            var holder = new GameObject("Holder", scene);
            other = holder.AddComponent<MeshFilter>();
            other.SharedMesh = shared;
            // This object has no filter of its own, so the change can reach the mesh through the
            // Filter property alone.
            new GameObject("Shifter", scene).AddComponent(new VertexAnimationShifter { Filter = other, Offset = 12 });
        });

        Assert.All(other!.SharedMesh!.GetUVs(3), uv => Assert.Equal(12f, uv.Z));
    }
}

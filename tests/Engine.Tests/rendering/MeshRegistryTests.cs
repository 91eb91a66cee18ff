/*
 * Follows the MeshRegistry's holder counts while mesh filters are given meshes, swap them, are
 * switched off, destroyed or unloaded with their scene. Most tests go through a TestHost, whose
 * scenes own the registry, and run a frame after Destroy before they look at the counts.
 * ReleaseVersion is checked along with the counts: it goes up when a mesh loses its last holder,
 * not whenever one holder leaves. The last test calls Retain and Release directly on a registry of
 * its own.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The mesh filters as holders of their meshes: what the renderer frees is what no live object holds.</summary>
public sealed class MeshRegistryTests
{
    /// <summary>
    /// Each call builds a new mesh, so two results count as different meshes even with equal
    /// content.
    /// </summary>
    private static Mesh Triangle(string name = "Mesh")
    {
        var mesh = new Mesh { Name = name, Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }

    [Fact]
    public void A_mesh_shared_by_two_filters_is_held_until_the_last_of_them_is_destroyed()
    {
        using var t = new TestHost();
        var scene = t.Scene();
        var meshes = t.Host.Scenes.Meshes;
        var mesh = Triangle();
        var a = new GameObject("A", scene);
        a.AddComponent<MeshFilter>().SharedMesh = mesh;
        var b = new GameObject("B", scene);
        b.AddComponent<MeshFilter>().SharedMesh = mesh;
        Assert.Equal(2, meshes.HoldersOf(mesh));
        // Taken after both filters hold the mesh, so the checks below see only the changes caused
        // by the destroys.
        var releases = meshes.ReleaseVersion;

        a.Destroy();
        t.Frames(1);
        Assert.Equal(1, meshes.HoldersOf(mesh));
        // One holder is left, so the mesh is still in use and the version must not move.
        Assert.Equal(releases, meshes.ReleaseVersion);

        b.Destroy();
        t.Frames(1);
        Assert.False(meshes.IsHeld(mesh));
        Assert.Equal(0, meshes.LiveCount);
        Assert.Equal(releases + 1, meshes.ReleaseVersion);
    }

    [Fact]
    public void A_filter_holds_only_its_current_mesh_its_own_copy_included()
    {
        using var t = new TestHost();
        var scene = t.Scene();
        var meshes = t.Host.Scenes.Meshes;
        var first = Triangle("First");
        var second = Triangle("Second");
        var filter = new GameObject("A", scene).AddComponent<MeshFilter>();

        filter.SharedMesh = first;
        // Assigning a new mesh has to drop the hold on the old one at once; no frame is run in
        // between.
        filter.SharedMesh = second;
        Assert.False(meshes.IsHeld(first));
        Assert.Equal(1, meshes.HoldersOf(second));

        // Asking for the object's own mesh swaps the shared one for a copy: the copy is held, the original not.
        var own = filter.Mesh!;
        Assert.NotSame(second, own);
        Assert.False(meshes.IsHeld(second));
        Assert.Equal(1, meshes.HoldersOf(own));

        filter.Mesh = null;
        Assert.Equal(0, meshes.LiveCount);
    }

    [Fact]
    public void Objects_switched_off_keep_their_meshes_and_objects_that_never_woke_hold_none()
    {
        using var t = new TestHost();
        var scene = t.Scene();
        var meshes = t.Host.Scenes.Meshes;
        var shown = Triangle("Shown");
        var hidden = Triangle("Hidden");
        var level = new GameObject("Level", scene);
        new GameObject("Part", level.Transform).AddComponent<MeshFilter>().SharedMesh = shown;
        var asleep = new GameObject("Asleep", scene);
        // Switched off before the filter is added, so the filter never wakes and never takes a
        // hold. In the other order it would wake first and hold the mesh.
        asleep.SetActive(false);
        asleep.AddComponent<MeshFilter>().SharedMesh = hidden;

        // A level put away for a while still uses its meshes; one never shown has no holder, even when destroyed.
        level.SetActive(false);
        Assert.True(meshes.IsHeld(shown));
        Assert.False(meshes.IsHeld(hidden));
        // Destroying a filter that never took a hold must not release anything, so the count stays
        // at 1 for the shown mesh.
        asleep.Destroy();
        t.Frames(1);
        Assert.Equal(1, meshes.LiveCount);

        level.Destroy();
        t.Frames(1);
        Assert.Equal(0, meshes.LiveCount);
    }

    [Fact]
    public void Unloading_a_scene_releases_the_meshes_its_objects_held()
    {
        using var t = new TestHost();
        var mesh = Triangle();
        t.Scene("Level", scene => new GameObject("Part", scene).AddComponent<MeshFilter>().SharedMesh = mesh);
        Assert.True(t.Host.Scenes.Meshes.IsHeld(mesh));

        var unload = t.Host.Scenes.UnloadSceneAsync("Level");
        // Unloading takes a number of frames that is not fixed here; the limit of 100 makes a
        // stuck unload fail the check below instead of looping for ever.
        for (var i = 0; i < 100 && !unload.IsCompleted; i++)
        {
            t.Frames(1);
        }

        Assert.True(unload.IsCompleted);
        Assert.False(t.Host.Scenes.Meshes.IsHeld(mesh));
    }

    [Fact]
    public void A_release_of_a_mesh_nobody_holds_changes_nothing()
    {
        var meshes = new MeshRegistry();
        var mesh = Triangle();
        // Released before it was ever retained, and once too often afterwards. Neither may push
        // the count below zero or move the version.
        meshes.Release(mesh);
        meshes.Retain(mesh);
        meshes.Release(mesh);
        meshes.Release(mesh);

        Assert.Equal(0, meshes.LiveCount);
        // Only the release that matched the Retain counts, so the version is 1 after three calls
        // to Release.
        Assert.Equal(1, meshes.ReleaseVersion);
    }
}

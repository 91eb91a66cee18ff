using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;
using RlMesh = Raylib_cs.Mesh;


namespace Engine.Backends.Raylib;

/// <summary>
/// Code-built meshes copied to the GPU once per version, and freed again (here, on the thread that owns the GL
/// context) once no object holds them: a copy made for a mesh that something held goes when the scene manager's
/// registry says its last holder has gone. A mesh drawn without a holder keeps its copy, as nothing tells its end.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>The GPU copy of a code-built mesh, made again when the mesh changes; null when it cannot be drawn.</summary>
    private RlMesh? Upload(Engine.Rendering.Mesh mesh)
    {
        if (gpuMeshes.TryGetValue(mesh, out var known))
        {
            if (known.Version == mesh.Version)
            {
                return known.IsValid ? known.Mesh : null;
            }

            if (known.IsValid)
            {
                UnloadMesh(known.Mesh);
            }
        }

        var held = meshHolders?.IsHeld(mesh) == true;
        var vertices = mesh.VertexSpan;
        var indices = mesh.TriangleSpan;
        if (vertices.Length == 0 || indices.Length == 0 || vertices.Length > ushort.MaxValue)
        {
            gpuMeshes[mesh] = new GpuMesh(default, mesh.Version, false) { Held = held };
            return null;
        }

        var rl = ToGpu(mesh);
        gpuMeshes[mesh] = new GpuMesh(rl, mesh.Version, true) { Held = held };
        return rl;
    }

    /// <summary>Frees the copies of meshes whose last holder has gone since the last look; nothing to do in a frame without a release.</summary>
    private void FreeUnheldMeshes(MeshRegistry holders)
    {
        meshHolders = holders;
        if (holders.ReleaseVersion == seenReleases)
        {
            return;
        }

        seenReleases = holders.ReleaseVersion;
        foreach (var (mesh, gpu) in gpuMeshes)
        {
            if (holders.IsHeld(mesh))
            {
                // Held since it was first drawn: from now on its last holder's end frees it too.
                gpu.Held = true;
            }
            else if (gpu.Held)
            {
                if (gpu.IsValid)
                {
                    UnloadMesh(gpu.Mesh);
                }

                // Removing while enumerating is allowed for a dictionary and allocates nothing.
                gpuMeshes.Remove(mesh);
            }
        }
    }

    /// <summary>Copies a mesh of at most 65535 vertices to the GPU with 16-bit indices.</summary>
    private static RlMesh ToGpu(Engine.Rendering.Mesh mesh)
    {
        var vertices = mesh.VertexSpan;
        var indices = mesh.TriangleSpan;
        // Three indices make a triangle, so 36 indices give 12. The index count must be a multiple
        // of three, or the copy loop below runs past the allocated indices.
        var rl = new RlMesh(vertices.Length, indices.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocIndices();
        vertices.CopyTo(rl.VerticesAs<Vector3>());
        var normals = rl.NormalsAs<Vector3>();
        var meshNormals = mesh.NormalSpan;
        var uvs = rl.TexCoordsAs<Vector2>();
        var channel = mesh.UVSpan(0);
        for (var i = 0; i < vertices.Length; i++)
        {
            // Normals and texture coordinates may be fewer than the vertices; the rest get an
            // upward normal and (0, 0).
            normals[i] = i < meshNormals.Length ? meshNormals[i] : Vector3.UnitY;
            uvs[i] = i < channel.Length ? new Vector2(channel[i].X, channel[i].Y) : Vector2.Zero;
        }

        var target = rl.IndicesAs<ushort>();
        for (var i = 0; i < indices.Length; i++)
        {
            target[i] = (ushort)indices[i];
        }

        // False asks for static buffers; a changed mesh gets a fresh copy instead of an update in
        // place.
        UploadMesh(ref rl, false);
        return rl;
    }

    private sealed record GpuMesh(RlMesh Mesh, int Version, bool IsValid)
    {
        /// <summary>True once a holder was seen: the copy goes with the last of them.</summary>
        public bool Held { get; set; }
    }
}

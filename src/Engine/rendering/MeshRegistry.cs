namespace Engine.Rendering;

/// <summary>
/// Who still holds each code-built mesh: the live <see cref="MeshFilter"/>s that draw it, counted per mesh. A
/// renderer lets the GPU copy of a mesh go once its last holder has gone, so meshes built for one level do not
/// stay uploaded for the whole run. One per scene manager, used on the main thread only; it works the same with
/// or without a window, so what is held can be checked headless.
/// </summary>
public sealed class MeshRegistry
{
    private readonly Dictionary<Mesh, int> holders = new(ReferenceEqualityComparer.Instance);

    /// <summary>Meshes held by at least one holder.</summary>
    public int LiveCount => holders.Count;

    /// <summary>Bumped each time a mesh loses its last holder; a renderer compares it with the value it saw last.</summary>
    public int ReleaseVersion { get; private set; }

    /// <summary>How many holders <paramref name="mesh"/> has now (0 when none).</summary>
    public int HoldersOf(Mesh mesh) => holders.TryGetValue(mesh, out var count) ? count : 0;

    public bool IsHeld(Mesh mesh) => holders.ContainsKey(mesh);

    /// <summary>Counts one more holder of <paramref name="mesh"/>; pair every call with one <see cref="Release"/>.</summary>
    public void Retain(Mesh mesh) => holders[mesh] = HoldersOf(mesh) + 1;

    /// <summary>Counts one holder fewer; a release of a mesh nobody holds is ignored.</summary>
    public void Release(Mesh mesh)
    {
        if (!holders.TryGetValue(mesh, out var count))
        {
            return;
        }

        if (count > 1)
        {
            holders[mesh] = count - 1;
            return;
        }

        holders.Remove(mesh);
        ReleaseVersion++;
    }
}

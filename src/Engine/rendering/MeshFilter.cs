using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> on the same object draws instead of its built-in mesh. From its
/// awakening to its destruction it counts as a holder of that mesh in the scene manager's <see cref="MeshRegistry"/>.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? sharedMesh;
    private Mesh? held;
    private MeshRegistry? registry;
    private bool ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ownsMesh = false;
            Hold();
        }
    }

    /// <summary>This object's own copy of the mesh, made on first use so changes never reach other holders of the shared one.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (sharedMesh != null && !ownsMesh)
            {
                sharedMesh = sharedMesh.Clone();
                ownsMesh = true;
                Hold();
            }

            return sharedMesh;
        }

        set
        {
            sharedMesh = value;
            ownsMesh = value != null;
            Hold();
        }
    }

    // An object that never wakes is never destroyed with callbacks: it holds nothing until then.
    protected internal override void Awake()
    {
        registry = GameObject.Scene.Manager.Meshes;
        Hold();
    }

    protected internal override void OnDestroy()
    {
        if (held != null)
        {
            registry?.Release(held);
            held = null;
        }

        registry = null;
    }

    private void Hold()
    {
        if (registry == null || ReferenceEquals(held, sharedMesh))
        {
            return;
        }

        if (held != null)
        {
            registry.Release(held);
        }

        held = sharedMesh;
        if (held != null)
        {
            registry.Retain(held);
        }
    }
}

using Engine.Core;

namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws instead of its built-in mesh.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? sharedMesh;
    private bool ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ownsMesh = false;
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
            }

            return sharedMesh;
        }

        set
        {
            sharedMesh = value;
            ownsMesh = value != null;
        }
    }
}

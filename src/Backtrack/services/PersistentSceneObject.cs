using Engine.Core;

namespace Backtrack.Services;

/// <summary>Keeps its object (and the root it belongs to) alive across scene changes.</summary>
public sealed class PersistentSceneObject : Component
{
    protected override void Awake()
    {
        var root = Transform;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        GameObject.Scene.Manager.MarkPersistent(root.GameObject);
    }
}

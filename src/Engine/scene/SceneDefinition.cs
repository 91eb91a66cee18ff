using Engine.Injection;

namespace Engine.SceneManagement;

/// <summary>
/// What a scene is: a builder of its objects and the installers of its container. Installer components found
/// in the built hierarchy run after the listed installers, in hierarchy order.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build, IReadOnlyList<Type>? installerTypes = null, string? parentSceneName = null)
    {
        Name = name;
        Build = build;
        InstallerTypes = installerTypes ?? Array.Empty<Type>();
        ParentSceneName = parentSceneName;
        foreach (var t in InstallerTypes)
        {
            if (!typeof(Installer).IsAssignableFrom(t))
            {
                throw new ArgumentException($"{t.Name} is not an installer.", nameof(installerTypes));
            }
        }
    }

    public string Name { get; }

    public Action<Scene> Build { get; }

    /// <summary>Plain installer classes, created through the new container (constructor injection) and run in order.</summary>
    public IReadOnlyList<Type> InstallerTypes { get; }

    /// <summary>When set and that scene is open, its container is the parent of this scene's container; otherwise the project container is.</summary>
    public string? ParentSceneName { get; }
}

using Engine.Core;
using Engine.Injection;
using Engine.Time;

namespace Engine.SceneManagement;

/// <summary>A loaded scene: its root objects, its container and per-scene engine features (physics world, render lists).</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly Dictionary<Type, object> features = new();
    private readonly List<IFixedStepFeature> fixedSteps = new();

    internal Scene(string name, ComponentRunner runner, SceneManager manager)
    {
        Name = name;
        Runner = runner;
        Manager = manager;
    }

    /// <summary>The manager that opened this scene.</summary>
    public SceneManager Manager { get; }

    public string Name { get; }

    /// <summary>The scene's container, built when the scene activates (null for the persistent scene and bare scenes).</summary>
    public DiContainer? Container { get; internal set; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => roots.Count;

    /// <summary>The host's clock that drives the components of this scene.</summary>
    public EngineTime Time => Runner.Time;

    internal ComponentRunner Runner { get; }

    public GameObject GetRoot(int index) => roots[index];

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(roots);

    /// <summary>First root object with this name, or null.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var go in roots)
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>First component of type T in the hierarchy, depth first over the roots in order.</summary>
    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var go in roots)
        {
            var c = go.GetComponentInChildren<T>(includeInactive);
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public Component? FindComponent(Type type, bool includeInactive = true)
    {
        foreach (var go in roots)
        {
            var c = go.GetComponentInChildren(type, includeInactive);
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = true) where T : class
    {
        foreach (var go in roots)
        {
            go.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Creates an object from a template; awake and enable callbacks run once the whole hierarchy exists.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        Runner.Suspend();
        try
        {
            var go = parent == null ? new GameObject(template.Name, this) : new GameObject(template.Name, parent);
            template.Build(go);
            return go;
        }
        finally
        {
            Runner.Resume();
        }
    }

    /// <summary>Per-scene data of an engine module, created on first use.</summary>
    public T GetFeature<T>(Func<Scene, T> create) where T : class
    {
        if (features.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var made = create(this);
        features[typeof(T)] = made;
        if (made is IFixedStepFeature step)
        {
            fixedSteps.Add(step);
        }

        return made;
    }

    public T? TryGetFeature<T>() where T : class => features.TryGetValue(typeof(T), out var f) ? (T)f : null;

    public override string ToString() => Name;

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void DisposeFeatures()
    {
        foreach (var f in features.Values)
        {
            (f as IDisposable)?.Dispose();
        }

        features.Clear();
        fixedSteps.Clear();
    }

    internal void FixedStepFeatures(float deltaTime)
    {
        for (var i = 0; i < fixedSteps.Count; i++)
        {
            fixedSteps[i].FixedStep(deltaTime);
        }
    }
}

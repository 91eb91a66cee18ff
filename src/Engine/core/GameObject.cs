/*
 * Ties a transform, an ordered component list and an active flag into one scene object. Without a
 * parent it is listed among its scene's roots; with one it is reached through the parent's
 * transform, and Transform.SetParent switches between the two by calling the internal root and
 * scene methods here. The component runner, found through the scene, is told of added components,
 * effective activity changes and destroy requests. Searches walk the component list and, for
 * hierarchy lookups, the transform tree.
 */
using Engine.SceneManagement;

namespace Engine.Core;

/// <summary>A named object in a scene: a transform, an active flag and a list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of <paramref name="scene"/>.</summary>
    public GameObject(string name, Scene scene)
    {
        Name = name;
        // The transform must exist before the object is listed as a root, because parent and
        // activity checks go through it.
        Transform = new Transform(this);
        Scene = scene;
        AttachToRoots();
    }

    /// <summary>Creates an active object under <paramref name="parent"/>, in the parent's scene.</summary>
    public GameObject(string name, Transform parent)
        : this(name, parent.GameObject.Scene)
    {
        // The chained constructor has already listed the object as a scene root, and SetParent
        // moves it from there to the parent. Local values stay at identity, so the object starts
        // exactly at the parent's pose.
        Transform.SetParent(parent, worldPositionStays: false);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks up the parent chain on each read: a single inactive or destroyed ancestor makes the
    /// result false, and a missing parent counts as active.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>True once destroyed; a destroyed object no longer exists for the game.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>
    /// Stays the same for the object's whole life, since MoveToScene refuses a scene with a
    /// different runner.
    /// </summary>
    internal ComponentRunner Runtime => Scene.Runner;

    internal int RootIndex => Scene.RootIndexOf(this);

    internal IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        // Must be read before the flag changes, so the effective states can be compared. Under an
        // inactive parent it is false before and after, so only the flag changes and the runner is
        // not called.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (useful for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        }

        // The component is attached and listed before the runner hears of it, so it can already be
        // found through GetComponent at that point.
        component.Attach(this);
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface or base class, and
    /// destroyed components still in the list are skipped.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, as its descendants cannot be
        // active in the hierarchy either.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public Component? GetComponentInChildren(Type type, bool includeInactive)
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent(type);
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren(type, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object itself, then climbs to the root; active flags are not considered.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.QueueDestroy(this);

    public override string ToString() => Name;

    /// <summary>
    /// Only takes the component off the list; it notifies nobody.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Callers pass the effective state from before their change. The runner refreshes the subtree
    /// only if that state really flipped.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy)
        {
            Runtime.RefreshTree(this);
        }
    }

    internal void DetachFromRoots()
    {
        // Looks at the current parent, so SetParent has to call this before assigning the new one;
        // otherwise the old root entry would stay behind.
        if (Transform.Parent == null)
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void AttachToRoots() => Scene.AddRoot(this);

    internal void SetRootIndex(int index) => Scene.SetRootIndex(this, index);

    internal void MoveToScene(Scene scene)
    {
        // Stopping here relies on a subtree sharing one scene, which the recursion below
        // maintains.
        if (Scene == scene)
        {
            return;
        }

        // Components were reported to the old scene's runner when added, so a scene with another
        // runner would leave them registered in the wrong place.
        if (Scene.Runner != scene.Runner)
        {
            throw new InvalidOperationException("Objects cannot move between engines.");
        }

        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MoveToScene(scene);
        }
    }
}

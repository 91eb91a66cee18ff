using System.Diagnostics.CodeAnalysis;
using Engine.Injection;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Lifecycle callbacks are called by the engine:
/// Awake once when the object first becomes active, OnEnable/OnDisable with the active-and-enabled state,
/// Start before the first Update, OnDestroy when the object or component is destroyed.
/// </summary>
// Components are injected and their per-frame callbacks found by reflection on their own class: every component
// class made in code is kept whole for that in a trimmed or native build.
[DynamicallyAccessedMembers(Injectable.Members)]
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>Disabled components get no updates; switching calls OnEnable/OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            GameObject.Runtime?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && gameObject != null && gameObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Waiting in the start queue, so switching off and on before the next frame queues it only once.</summary>
    internal bool StartQueued { get; set; }

    internal bool EnabledCallbackDone { get; set; }

    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Hooks = owner.Runtime.Hooks.Get(GetType());
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called once per entry when a trigger collider and another collider start to overlap.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool isPaused)
    {
    }
}

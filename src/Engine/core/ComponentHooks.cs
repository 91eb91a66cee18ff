using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Injection;

namespace Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, so idle components cost nothing per frame.</summary>
[Flags]
internal enum ComponentHooks
{
    /// <summary>
    /// Each value is its own bit so they combine: a type overriding Update and FixedUpdate gets 1 |
    /// 4 = 5.
    /// </summary>
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    TriggerEnter = 8,
    Focus = 16,
    Pause = 32,
}

internal sealed class ComponentHooksCache
{
    private readonly Dictionary<Type, ComponentHooks> cache = new();

    // Component's annotation keeps every component class whole, so its overrides can be looked up.
    public ComponentHooks Get([DynamicallyAccessedMembers(Injectable.Members)] Type type)
    {
        if (!cache.TryGetValue(type, out var hooks))
        {
            hooks = Compute(type);
            cache[type] = hooks;
        }

        return hooks;
    }

    private static ComponentHooks Compute([DynamicallyAccessedMembers(Injectable.Members)] Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= ComponentHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= ComponentHooks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= ComponentHooks.FixedUpdate;
        }

        if (Overrides(type, "OnTriggerEnter"))
        {
            hooks |= ComponentHooks.TriggerEnter;
        }

        if (Overrides(type, "OnApplicationFocus"))
        {
            hooks |= ComponentHooks.Focus;
        }

        if (Overrides(type, "OnApplicationPause"))
        {
            hooks |= ComponentHooks.Pause;
        }

        return hooks;
    }

    // Every class on the way up to Component derives from it, and Component's annotation applies to each of them.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base class below Component is itself a Component subclass, kept by Component's annotation.")]
    private static bool Overrides([DynamicallyAccessedMembers(Injectable.Members)] Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}

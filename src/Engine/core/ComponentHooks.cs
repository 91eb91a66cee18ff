/*
 * Works out by reflection which engine callbacks a component type overrides and remembers the
 * answer per type as a set of flags. Get runs Compute on the first request for a type, and Compute
 * asks Overrides about each callback by name. The names are plain strings, so renaming a callback
 * in Component means changing them here too.
 */
using System.Reflection;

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

    public ComponentHooks Get(Type type)
    {
        if (!cache.TryGetValue(type, out var hooks))
        {
            hooks = Compute(type);
            cache[type] = hooks;
        }

        return hooks;
    }

    private static ComponentHooks Compute(Type type)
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

    private static bool Overrides(Type type, string name)
    {
        // Stops before Component, whose own empty bodies must not count; an override inherited
        // from an intermediate base class does count.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // GetBaseDefinition leads an override back to its first declaration. A method that
            // merely hides or shares the name leads to itself, so it is not taken for a callback.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}

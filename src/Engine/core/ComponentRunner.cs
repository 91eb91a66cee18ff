/*
 * Moves components through awake, enable, start, per-frame calls, disable and destroy, using flags
 * stored on each component to avoid repeating a step. Refresh is the centre: it compares a
 * component's current state with the callbacks already made and issues the missing ones, adding it
 * to or removing it from the per-hook lists. Newly enabled components wait in pendingStarts until
 * RunStarts, which RunUpdate calls before its own phase. Destroys requested through QueueDestroy
 * wait for ProcessDestroys, while DestroyNow acts at once. Between Suspend and the matching
 * Resume, refreshes are only recorded and then replayed.
 */
using Engine.Platform;
using Engine.Time;

namespace Engine.Core;

/// <summary>
/// Runs the components' lifecycle for one engine instance: awake and enable callbacks, starts, the per-frame
/// lists and deferred destroys. Exceptions thrown by callbacks are logged and counted; the frame goes on.
/// </summary>
internal sealed class ComponentRunner
{
    private readonly ILog log;
    /// <summary>
    /// Indexed by the numeric value of Phase, so the order must match that enum.
    /// </summary>
    private static readonly string[] PhaseNames = ["Update", "LateUpdate", "FixedUpdate"];

    private readonly UpdateList updates = new();
    private readonly UpdateList lateUpdates = new();
    private readonly UpdateList fixedUpdates = new();
    private readonly UpdateList focusListeners = new();
    private readonly UpdateList pauseListeners = new();
    /// <summary>
    /// Pairs each hook flag with the list that serves it, so Register and Unregister stay in step.
    /// TriggerEnter has no list here.
    /// </summary>
    private readonly (ComponentHooks Hook, UpdateList List)[] hookLists;
    private readonly List<Component> pendingStarts = new();
    /// <summary>
    /// Holds the batch being started, so that Start callbacks can add to pendingStarts without
    /// disturbing the loop.
    /// </summary>
    private readonly List<Component> startsRunning = new();
    private readonly List<GameObject> pendingDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    /// <summary>
    /// An object may appear several times; that is harmless because Refresh does nothing once the
    /// flags match the state.
    /// </summary>
    private readonly List<GameObject> suspendedTouched = new();
    private readonly List<Component> scratch = new();
    /// <summary>
    /// Counts nested Suspend calls: after two, the first Resume brings it to 1 and returns, and the
    /// second reaches 0 and replays.
    /// </summary>
    private int suspendDepth;

    public ComponentRunner(ILog log, EngineTime? time = null)
    {
        this.log = log;
        Time = time ?? new EngineTime();
        hookLists =
        [
            (ComponentHooks.Update, updates),
            (ComponentHooks.LateUpdate, lateUpdates),
            (ComponentHooks.FixedUpdate, fixedUpdates),
            (ComponentHooks.Focus, focusListeners),
            (ComponentHooks.Pause, pauseListeners),
        ];
    }

    /// <summary>The host's clocks: engine components that advance by the frame delta (animators, particles) read them.</summary>
    public EngineTime Time { get; }

    /// <summary>Number of exceptions thrown by component callbacks so far.</summary>
    public int ErrorCount { get; private set; }

    public ILog Log => log;

    public ComponentHooksCache Hooks { get; } = new();

    /// <summary>While suspended, awake and enable callbacks wait until <see cref="Resume"/> (used while building hierarchies).</summary>
    public void Suspend() => suspendDepth++;

    public void Resume()
    {
        if (suspendDepth == 0)
        {
            throw new InvalidOperationException("Resume without Suspend.");
        }

        suspendDepth--;
        if (suspendDepth > 0)
        {
            return;
        }

        // Callbacks may build and suspend again; take the list as it is now.
        while (suspendedTouched.Count > 0)
        {
            // Copied and cleared first because a callback that suspends again adds to this list;
            // the outer loop then picks up anything left.
            var batch = suspendedTouched.ToArray();
            suspendedTouched.Clear();
            foreach (var go in batch)
            {
                // A callback earlier in the batch may have destroyed this object.
                if (!go.IsDestroyed)
                {
                    RefreshTree(go);
                }
            }
        }
    }

    public void OnComponentAdded(Component component)
    {
        if (suspendDepth > 0)
        {
            suspendedTouched.Add(component.GameObject);
            return;
        }

        Refresh(component);
    }

    public void OnComponentEnabledChanged(Component component)
    {
        if (suspendDepth > 0)
        {
            suspendedTouched.Add(component.GameObject);
            return;
        }

        Refresh(component);
    }

    public void RefreshTree(GameObject go)
    {
        if (suspendDepth > 0)
        {
            suspendedTouched.Add(go);
            return;
        }

        // Callbacks may add components or children; iterate over a snapshot of this level.
        var count = go.Components.Count;
        // The count is fixed up front, so components added by a callback are left to their own
        // OnComponentAdded call. The second bound covers a list that shrinks meanwhile.
        for (var i = 0; i < count && i < go.Components.Count; i++)
        {
            Refresh(go.Components[i]);
        }

        // ChildCount is read again on each pass, so children appended by callbacks are visited as
        // well.
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            RefreshTree(go.Transform.GetChild(i).GameObject);
        }
    }

    public void QueueDestroy(GameObject go)
    {
        // DestroyPending makes a second request for the same object a no-op without searching the
        // list.
        if (go.DestroyPending || go.IsDestroyed)
        {
            return;
        }

        go.DestroyPending = true;
        pendingDestroys.Add(go);
    }

    public void QueueDestroy(Component component)
    {
        if (!component.IsDestroyed && !pendingComponentDestroys.Contains(component))
        {
            pendingComponentDestroys.Add(component);
        }
    }

    public void RunStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        // Components enabled by a Start callback land in the emptied pendingStarts and wait for
        // the next call.
        startsRunning.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startsRunning)
        {
            // Cleared before the checks, so a component skipped as inactive can be queued again by
            // Refresh.
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                continue; // Started when it is enabled again.
            }

            // Set before the call, so a Start that throws is not retried and the component still
            // gets its per-frame calls.
            c.Started = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                Report(e, c, "Start");
            }
        }

        startsRunning.Clear();
    }

    public void RunUpdate()
    {
        // Starts come first, so a component started here also gets its Update in the same frame.
        RunStarts();
        RunPhase(updates, Phase.Update);
    }

    public void RunLateUpdate() => RunPhase(lateUpdates, Phase.LateUpdate);

    public void RunFixedUpdate() => RunPhase(fixedUpdates, Phase.FixedUpdate);

    public void BroadcastFocus(bool hasFocus) => Broadcast(focusListeners, focus: true, hasFocus);

    public void BroadcastPause(bool isPaused) => Broadcast(pauseListeners, focus: false, isPaused);

    /// <summary>Destroys what was queued this frame: disable and destroy callbacks, then removal from the hierarchy.</summary>
    public void ProcessDestroys()
    {
        // Takes from the end until empty, so components queued by these callbacks go in the same
        // pass. Components queued by the object loop below wait for the next ProcessDestroys.
        while (pendingComponentDestroys.Count > 0)
        {
            var c = pendingComponentDestroys[^1];
            pendingComponentDestroys.RemoveAt(pendingComponentDestroys.Count - 1);
            DestroyComponentNow(c);
        }

        while (pendingDestroys.Count > 0)
        {
            var go = pendingDestroys[^1];
            pendingDestroys.RemoveAt(pendingDestroys.Count - 1);
            DestroyNow(go);
        }
    }

    /// <summary>Destroys an object and its subtree at once (scene unload, tests).</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Children go before their parent, and backwards because each one is removed from this
        // child list as it is destroyed. The recursion must also finish before scratch is filled,
        // since every level uses that same list.
        for (var i = go.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(go.Transform.GetChild(i).GameObject);
        }

        scratch.Clear();
        // Iterates over a copy because the callbacks may change the object's component list.
        scratch.AddRange(go.Components);
        foreach (var c in scratch)
        {
            DestroyCallbacks(c);
        }

        scratch.Clear();
        go.IsDestroyed = true;
        var parent = go.Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChildForDestroy(go.Transform);
        }
        else
        {
            go.Scene.RemoveRoot(go);
        }
    }

    public void Report(Exception e, Component? component, string callback)
    {
        ErrorCount++;
        var where = component == null ? callback : $"{component.GetType().Name}.{callback} on '{component.GameObject.Name}'";
        log.Exception(e, where);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        DestroyCallbacks(c);
        // Needed only when a single component goes; DestroyNow drops the whole object and leaves
        // its component list alone.
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyCallbacks(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // OnDisable runs only for a component whose enabling was carried out. The flag and the
        // lists are updated first, so code called from OnDisable already sees it as disabled.
        if (c.EnabledCallbackDone)
        {
            c.EnabledCallbackDone = false;
            Unregister(c);
            try
            {
                c.OnDisable();
            }
            catch (Exception e)
            {
                Report(e, c, "OnDisable");
            }
        }

        c.IsDestroyed = true;
        // A component that never became active had no Awake, so it gets no OnDestroy either.
        if (c.Awoken)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                Report(e, c, "OnDestroy");
            }
        }
    }

    /// <summary>
    /// Brings one component's callbacks in line with its state; calling it again without a change
    /// does nothing. For example, if Awake sets Enabled to false, shouldEnable is false and
    /// EnabledCallbackDone still false, so neither OnEnable nor OnDisable follows.
    /// </summary>
    private void Refresh(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var active = c.GameObject.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            // Set before the call because Awake can lead back into Refresh, for instance by
            // switching Enabled, and must not run twice.
            c.Awoken = true;
            try
            {
                c.Awake();
            }
            catch (Exception e)
            {
                Report(e, c, "Awake");
            }
        }

        // Activity is read again because Awake may have deactivated the object or destroyed the
        // component.
        var shouldEnable = active && c.Enabled && c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;
        if (shouldEnable && !c.EnabledCallbackDone)
        {
            // Flag and registration precede OnEnable, so a component that disables itself there
            // re-enters Refresh and is properly unregistered and given OnDisable.
            c.EnabledCallbackDone = true;
            Register(c);
            // Start happens once in a component's life; StartQueued prevents a double entry when
            // it is toggled before the queue runs.
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                pendingStarts.Add(c);
            }

            try
            {
                c.OnEnable();
            }
            catch (Exception e)
            {
                Report(e, c, "OnEnable");
            }
        }
        else if (!shouldEnable && c.EnabledCallbackDone)
        {
            c.EnabledCallbackDone = false;
            Unregister(c);
            try
            {
                c.OnDisable();
            }
            catch (Exception e)
            {
                Report(e, c, "OnDisable");
            }
        }
    }

    private void Register(Component c)
    {
        var hooks = c.Hooks;
        foreach (var (hook, list) in hookLists)
        {
            if ((hooks & hook) != 0)
            {
                list.Add(c);
            }
        }
    }

    private void Unregister(Component c)
    {
        var hooks = c.Hooks;
        foreach (var (hook, list) in hookLists)
        {
            if ((hooks & hook) != 0)
            {
                list.Remove(c);
            }
        }
    }

    private void Broadcast(UpdateList list, bool focus, bool value)
    {
        var items = list.BeginIteration();
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            // Slots can be null during iteration and are skipped. Unlike RunPhase, there is no
            // Started test, so an enabled component hears broadcasts even before its Start.
            if (c == null)
            {
                continue;
            }

            try
            {
                if (focus)
                {
                    c.OnApplicationFocus(value);
                }
                else
                {
                    c.OnApplicationPause(value);
                }
            }
            catch (Exception e)
            {
                Report(e, c, focus ? "OnApplicationFocus" : "OnApplicationPause");
            }
        }

        list.EndIteration();
    }

    // One loop for the three per-frame phases; a switch rather than a delegate keeps the loop allocation-free.
    private void RunPhase(UpdateList list, Phase phase)
    {
        var items = list.BeginIteration();
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            // Components are registered when enabled, before Start has run; this test holds back
            // their per-frame calls until then.
            if (c == null || !c.Started)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Update:
                        c.Update();
                        break;
                    case Phase.LateUpdate:
                        c.LateUpdate();
                        break;
                    default:
                        c.FixedUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                // Catching inside the loop lets the remaining components run and EndIteration be
                // reached.
                Report(e, c, PhaseNames[(int)phase]);
            }
        }

        list.EndIteration();
    }

    private enum Phase
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }
}

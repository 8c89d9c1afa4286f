/*
 * Carries components through waking, enabling, starting, per-frame steps and destruction.
 * Register, WakeTree and OnActiveChanged wake and enable at once, while Start waits for
 * StartPending or RunUpdate. Three flags on the component (Awoken, LiveNotified, Started) record
 * which callbacks have been issued, so a repeated request does nothing. Destroy only disables,
 * marks and queues; ProcessDestroyed, the last step of Tick, runs OnDestroy and shrinks the
 * component list. Until then the list only grows, which lets the step loops index it while
 * callbacks add to it.
 */
namespace TidySchool.Platform.Core;

public sealed partial class Engine
{
    private readonly List<Component> _components = new();
    private readonly List<Component> _destroyedComponents = new();
    /// <summary>
    /// Holds only the object passed to Destroy, not its descendants, which leave the scene along
    /// with it.
    /// </summary>
    private readonly List<GameObject> _destroyedObjects = new();

    /// <summary>Every registered component in the order it was added (destroyed ones until the end of the frame).</summary>
    internal IReadOnlyList<Component> AllComponents => _components;

    private int _nextComponentId;

    /// <summary>
    /// GameObject.Attach calls this after setting the owner and listing the component, so Awake can
    /// already use both. On an active object Awake and OnEnable have run by the time AddComponent
    /// returns.
    /// </summary>
    internal void Register(Component component)
    {
        component.Id = ++_nextComponentId;
        _components.Add(component);
        Physics.OnComponentAdded(component);
        if (!SuspendWake && component.GameObject.ActiveInHierarchy)
        {
            WakeAndEnable(component);
        }
    }

    /// <summary>While a scene is being built, nothing wakes until the whole tree and its fields are in place.</summary>
    internal bool SuspendWake { get; set; }

    /// <summary>Wakes and enables every live component of a freshly built tree, parents first.</summary>
    internal void WakeTree(IEnumerable<GameObject> objects)
    {
        // Both loops walk copies because Awake and OnEnable may add or destroy objects and
        // components. The order is the caller's; nothing is sorted here.
        foreach (var go in objects.ToArray())
        {
            foreach (var c in go.Components.ToArray())
            {
                if (!c.IsDestroyed && go.ActiveInHierarchy)
                {
                    WakeAndEnable(c);
                }
            }
        }
    }

    internal void OnActiveChanged(GameObject go, bool active)
    {
        if (SuspendWake)
        {
            return;
        }
        // Walk the object and every descendant whose own flag lets the change through.
        if (active)
        {
            // The subtree is collected before any callback runs, since a callback may change the
            // children being walked. Activity is tested again for each component, as an earlier
            // one may have switched its object off.
            var list = new List<GameObject>();
            CollectActive(go, list);
            foreach (var o in list)
            {
                foreach (var c in o.Components.ToArray())
                {
                    if (!c.IsDestroyed && o.ActiveInHierarchy)
                    {
                        WakeAndEnable(c);
                    }
                }
            }
        }
        else
        {
            DisableTree(go);
        }
    }

    /// <summary>
    /// An inactive child hides its whole branch: with A on, B off below it and C on below B,
    /// activating A collects A alone.
    /// </summary>
    private static void CollectActive(GameObject go, List<GameObject> list)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        list.Add(go);
        foreach (var child in go.Transform.Children)
        {
            CollectActive(child.GameObject, list);
        }
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            NotifyDisabled(c);
        }
        Routines.StopAllOf(go);
        foreach (var child in go.Transform.Children.ToArray())
        {
            // A child that is off by its own flag was disabled earlier, so its branch is skipped.
            if (child.GameObject.ActiveSelf)
            {
                DisableTree(child.GameObject);
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsLive)
        {
            WakeAndEnable(c);
        }
        else
        {
            NotifyDisabled(c);
        }
    }

    /// <summary>
    /// Flags are set before the callbacks, so a callback that leads back here does not run twice.
    /// Awake does not depend on IsLive; only OnEnable does.
    /// </summary>
    private void WakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.RunAwake(), "Awake");
        }
        // Read after Awake, which may have disabled or destroyed the component.
        if (c.IsLive && !c.LiveNotified)
        {
            c.LiveNotified = true;
            Call(c, static x => x.RunOnEnable(), "OnEnable");
        }
    }

    /// <summary>
    /// LiveNotified pairs each OnDisable with an earlier OnEnable; a component that was never
    /// enabled gets neither.
    /// </summary>
    private void NotifyDisabled(Component c)
    {
        if (c.LiveNotified)
        {
            c.LiveNotified = false;
            Call(c, static x => x.RunOnDisable(), "OnDisable");
        }
    }

    /// <summary>
    /// Runs before the fixed steps, because ForEachLive passes over components that have not
    /// started. One added by a Start callback lies beyond the bound and is started by RunUpdate in
    /// the same frame.
    /// </summary>
    private void StartPending()
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.Started && c.IsLive)
            {
                c.Started = true;
                Call(c, static x => x.RunStart(), "Start");
            }
        }
    }

    private void RunUpdate()
    {
        // Components added during this loop are appended; they start and update next frame
        // unless added before the loop reaches the end of the list, which this bound prevents.
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.IsLive)
            {
                continue;
            }
            if (!c.Started)
            {
                c.Started = true;
                Call(c, static x => x.RunStart(), "Start");
                // Start may have disabled or destroyed the component, which must then get no
                // Update.
                if (!c.IsLive)
                {
                    continue;
                }
            }
            Call(c, static x => x.RunUpdate(), "Update");
        }
    }

    private void RunLateUpdate() => ForEachLive(static c => c.RunLateUpdate(), "LateUpdate");

    internal void ForEachLive(Action<Component> step, string stepName)
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            // A component added during Update has not started yet, so it gets no LateUpdate in
            // that frame.
            if (c.IsLive && c.Started)
            {
                Call(c, step, stepName);
            }
        }
    }

    /// <summary>The same with an argument, so that a step needing one (the other collider) takes no closure.</summary>
    internal void Call<TArg>(Component c, TArg arg, Action<Component, TArg> step, string stepName)
    {
        try
        {
            step(c, arg);
        }
        catch (Exception ex)
        {
            LogStepError(c, stepName, ex);
        }
    }

    /// <summary>Runs one step of one component, logging what it throws.</summary>
    internal void Call(Component c, Action<Component> step, string stepName)
    {
        // An exception ends only this step, and the caller goes on to the next component. Flags
        // set beforehand stay set, so an Awake or Start that throws is not retried.
        try
        {
            step(c);
        }
        catch (Exception ex)
        {
            LogStepError(c, stepName, ex);
        }
    }

    internal void LogStepError(Component c, string stepName, Exception ex)
    {
        var go = c.GameObject;
        Log.Error($"{ex.GetType().Name} in scene '{go.Scene.Name}', object '{go.Path}', component '{c.GetType().Name}', step '{stepName}': {ex.Message}");
    }

    /// <summary>Destroys an object and its children at the end of the frame; from now on it is inert.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        bool wasActive = go.ActiveInHierarchy;
        // OnDisable runs before anything is marked, so callbacks still see the tree as not
        // destroyed. An inactive object has already had its OnDisable calls.
        if (wasActive)
        {
            DisableTree(go);
        }
        MarkDestroyed(go);
        _destroyedObjects.Add(go);
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components)
        {
            // A component destroyed on its own earlier is already queued; skipping it keeps
            // OnDestroy to one call.
            if (!c.IsDestroyed)
            {
                c.IsDestroyed = true;
                _destroyedComponents.Add(c);
            }
        }
        foreach (var child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    /// <summary>Destroys one component at the end of the frame; from now on it is inert.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        NotifyDisabled(c);
        c.IsDestroyed = true;
        _destroyedComponents.Add(c);
    }

    internal void ProcessDestroyed()
    {
        // OnDestroy may destroy more, so passes repeat until both queues are empty. Each pass
        // copies and clears its queue first, leaving new entries for the next one.
        while (_destroyedComponents.Count > 0 || _destroyedObjects.Count > 0)
        {
            var comps = _destroyedComponents.ToArray();
            _destroyedComponents.Clear();
            foreach (var c in comps)
            {
                // A component that never woke, such as one on an object that was never active,
                // gets no OnDestroy but is still cleaned up.
                if (c.Awoken)
                {
                    Call(c, static x => x.RunOnDestroy(), "OnDestroy");
                }
                Routines.StopAll(c);
                Timers.CancelAll(c);
                Tweens.KillAll(c);
                Physics.OnComponentRemoved(c);
                c.GameObject.RemoveComponent(c);
            }
            var objects = _destroyedObjects.ToArray();
            _destroyedObjects.Clear();
            foreach (var go in objects)
            {
                KillTweensOfTree(go);
                go.Transform.Detach();
            }
            // This also drops components marked during the pass. If A's OnDestroy destroys B, both
            // leave the list now, and B, still queued, gets its OnDestroy in the second pass.
            _components.RemoveAll(static c => c.IsDestroyed);
        }
    }

    /// <summary>
    /// Tweens aimed at components ended with them; these target the object or its transform, so the
    /// whole tree is walked.
    /// </summary>
    private void KillTweensOfTree(GameObject go)
    {
        Tweens.KillAll(go);
        Tweens.KillAll(go.Transform);
        foreach (var child in go.Transform.Children)
        {
            KillTweensOfTree(child.GameObject);
        }
    }
}

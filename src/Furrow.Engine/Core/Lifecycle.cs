/*
 * Carries components through Attached, Created, Started and Destroyed, while a separate IsLive
 * flag records whether a component is enabled on a running object. Additions and activation
 * changes lead to Create and then RefreshEnabled, which calls Enable or Disable only when IsLive
 * has to change. Enable files the component in the per-frame lists and, until its first start, in
 * the start queue. RunStarts must have promoted a component to Started before the per-frame walks
 * will call it. Destruction is queued during the frame and carried out by FlushDestroys.
 */
namespace Furrow.Engine;

/// <summary>Runs the component lifecycle of one host: creation, enable/disable, first frames, per-frame hooks, destruction.</summary>
internal sealed class Lifecycle
{
    private readonly EngineHost _host;
    /// <summary>
    /// Each list stores its index on the component, so removal needs no search; a component can be
    /// in all three lists, hence a slot per list.
    /// </summary>
    private readonly HookList _updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly HookList _lateUpdates = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    private readonly HookList _physicsUpdates = new(c => c.PhysicsSlot, (c, s) => c.PhysicsSlot = s);
    /// <summary>
    /// May hold a component twice, if it was enabled, disabled and enabled again before RunStarts;
    /// the state check there starts it once.
    /// </summary>
    private readonly List<Component> _startQueue = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];

    public Lifecycle(EngineHost host) => _host = host;

    public void ComponentAdded(Component c)
    {
        if (c.Owner.IsRunning)
        {
            Create(c);
            RefreshEnabled(c);
        }
    }

    /// <summary>
    /// The caller reads wasRunning before making its change. Showing an object under a hidden
    /// parent gives false both times, so nothing happens.
    /// </summary>
    public void ActivationChanged(SceneObject obj, bool wasRunning)
    {
        var running = obj.IsRunning;
        if (running && !wasRunning)
        {
            Activate(obj);
        }
        else if (wasRunning && !running)
        {
            Deactivate(obj);
        }
    }

    /// <summary>Brings a subtree that has just become running to life, parents before children.</summary>
    public void Activate(SceneObject obj)
    {
        if (!obj.IsRunning)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A hook may hide or destroy the object; the components after it wait for its next showing.
            if (!obj.IsRunning)
            {
                return;
            }

            var c = components[i];
            if (c.State == ComponentState.Attached)
            {
                Create(c);
            }

            // Checked afresh because RunCreate may have disabled the component or hidden its
            // object.
            RefreshEnabled(c);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Activate(children[i]);
        }
    }

    /// <summary>Disables every live component of a subtree that stopped running and stops its routines.</summary>
    public void Deactivate(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive)
            {
                Disable(c);
            }

            _host.Routines.StopAll(c);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child that is inactive itself was not running before, so its subtree has nothing
            // live to disable.
            if (children[i].ActiveSelf)
            {
                Deactivate(children[i]);
            }
        }
    }

    public void RefreshEnabled(Component c)
    {
        if (c.State is ComponentState.Attached or ComponentState.Destroyed)
        {
            return;
        }

        var shouldLive = c.Enabled && c.Owner.IsRunning;
        if (shouldLive && !c.IsLive)
        {
            Enable(c);
        }
        else if (!shouldLive && c.IsLive)
        {
            Disable(c);
        }
    }

    public void RunStarts()
    {
        // Starts may enable further components; those join the queue and start in this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // A component disabled before its start is dropped here; it is still Created, so
            // Enable queues it again.
            if (c.IsLive && c.State == ComponentState.Created)
            {
                // Set before the call, so re-enabling from within RunStart does not queue a second
                // start.
                c.State = ComponentState.Started;
                _host.RunGuarded(c, static x => x.RunStart());
            }
        }

        _startQueue.Clear();
    }

    public void RunPhysicsUpdates() => RunHook(_physicsUpdates, static c => ((IPhysicsUpdatable)c).PhysicsUpdate());

    public void RunUpdates() => RunHook(_updates, static c => ((IUpdatable)c).Update());

    public void RunLateUpdates() => RunHook(_lateUpdates, static c => ((ILateUpdatable)c).LateUpdate());

    public void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // The subtree stops counting as running at once, but its components stay live until the
        // flush.
        MarkDestroyed(obj);
        _destroyObjects.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.State != ComponentState.Destroyed && !_destroyComponents.Contains(c))
        {
            _destroyComponents.Add(c);
        }
    }

    /// <summary>Ends what was destroyed during the frame.</summary>
    public void FlushDestroys()
    {
        // The count is read on each pass, so a component queued by a hook in this loop is also
        // ended in it.
        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            DestroyComponent(c);
            c.Owner.RemoveComponentEntry(c);
        }

        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++)
        {
            DestroyNow(_destroyObjects[i]);
        }

        _destroyObjects.Clear();
    }

    /// <summary>Destroys a subtree at once: disables what is live, then ends every component.</summary>
    public void DestroyNow(SceneObject obj)
    {
        // Repeated for children attached since queueing; with the mark set, RefreshEnabled cannot
        // revive anything while hooks run.
        MarkDestroyed(obj);
        DestroyTree(obj);
        obj.Detach();
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i]);
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            DestroyComponent(components[i]);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i]);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.State == ComponentState.Destroyed)
        {
            return;
        }

        if (c.IsLive)
        {
            Disable(c);
        }

        _host.Routines.StopAll(c);
        _host.Scheduler.Cancel(c, null);
        // Read before the state is overwritten: a component added to an object that never ran had
        // no RunCreate, so it gets no RunDestroy.
        var wasCreated = c.State != ComponentState.Attached;
        c.State = ComponentState.Destroyed;
        if (wasCreated)
        {
            _host.RunGuarded(c, static x => x.RunDestroy());
        }
    }

    private void Create(Component c)
    {
        // Set first, so if RunCreate hides and reshows the object, Activate does not create the
        // component again.
        c.State = ComponentState.Created;
        _host.RunGuarded(c, static x => x.RunCreate());
    }

    private void Enable(Component c)
    {
        // Registration precedes RunEnable, so a hook that disables the component at once finds
        // entries to remove.
        c.IsLive = true;
        if (c is IUpdatable)
        {
            _updates.Add(c);
        }

        if (c is ILateUpdatable)
        {
            _lateUpdates.Add(c);
        }

        if (c is IPhysicsUpdatable)
        {
            _physicsUpdates.Add(c);
        }

        if (c.State == ComponentState.Created)
        {
            _startQueue.Add(c);
        }

        _host.RunGuarded(c, static x => x.RunEnable());
    }

    private void Disable(Component c)
    {
        c.IsLive = false;
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _physicsUpdates.Remove(c);
        _host.RunGuarded(c, static x => x.RunDisable());
    }

    private void RunHook(HookList list, Action<Component> call)
    {
        // Components added during the walk wait for the next frame: they have not had their first frame yet.
        var count = list.Count;
        // With three entries, if the one at 1 disables and re-enables itself, slot 1 becomes a
        // hole and its new entry, at 3, waits for the next walk.
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is { State: ComponentState.Started, IsLive: true })
            {
                _host.RunGuarded(c, call);
            }
        }

        // Squeezing out holes moves entries down, which during the walk would make the index skip
        // some.
        list.Compact();
    }
}

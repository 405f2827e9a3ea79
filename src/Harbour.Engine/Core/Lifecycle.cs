namespace Harbour.Engine.Core;

/// <summary>
/// Drives each behaviour through Awake, OnEnable, Start, the per-frame calls, OnDisable and
/// OnDestroy, and keeps the per-frame call lists. While a scene or a copy is being built,
/// activation is held back until the whole hierarchy exists, so fields wired by the builder
/// are in place when Awake runs.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _deferred = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour> _startBatch = new();
    private int _deferDepth;

    public readonly BehaviourList Updates = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
    public readonly BehaviourList FixedUpdates = new(b => b.FixedSlot, (b, s) => b.FixedSlot = s);
    public readonly BehaviourList LateUpdates = new(b => b.LateSlot, (b, s) => b.LateSlot = s);

    public Lifecycle(World world) => _world = world;

    public bool IsDeferring => _deferDepth > 0;

    public void BeginDeferred() => _deferDepth++;

    public void EndDeferred()
    {
        if (--_deferDepth > 0) return;
        // Take the batch before waking it: an Awake that instantiates opens a deferral of its own,
        // whose end must wake only the copy, not the rest of this batch ahead of its turn.
        while (_deferred.Count > 0)
        {
            var batch = _deferred.ToArray();
            _deferred.Clear();
            foreach (var b in batch) Activate(b);
        }
    }

    public void ActivateTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            if (comps[i] is Behaviour b) Activate(b);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.ActiveSelf && obj.ActiveInHierarchy) ActivateTree(child);
        }
    }

    public void DeactivateTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                Deactivate(b);
                _world.Routines.StopAll(b);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    /// <summary>Wakes the behaviour if its object is active, and enables it if it is enabled.</summary>
    public void Activate(Behaviour b)
    {
        if (IsDeferring)
        {
            _deferred.Add(b);
            return;
        }
        if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (b.State == LifecycleState.Created)
        {
            RunAwake(b);
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (!b.Enabled || b.IsEnabledNow) return;
        b.IsEnabledNow = true;
        Register(b);
        _world.Call(b, static x => x.OnEnable());
    }

    public void Deactivate(Behaviour b)
    {
        if (!b.IsEnabledNow) return;
        b.IsEnabledNow = false;
        Unregister(b);
        _world.Call(b, static x => x.OnDisable());
    }

    /// <summary>Runs the Start of every behaviour enabled before this frame began.</summary>
    public void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        _startBatch.AddRange(_pendingStarts);
        _pendingStarts.Clear();
        foreach (var b in _startBatch)
        {
            b.PendingStart = false;
            if (b.State != LifecycleState.Awake) continue;
            // A disabled one waits until it is enabled again (Register queues it then); one whose
            // destruction is pending never starts: Start sets up state that nothing will tear down.
            if (!b.IsEnabledNow || b.IsDestroyPending || b.SceneObject.IsDestroyPendingInHierarchy) continue;
            RunStart(b);
        }
        _startBatch.Clear();
    }

    internal void RunStart(Behaviour b)
    {
        if (b.State != LifecycleState.Awake)
            throw new InvalidOperationException($"Start called on {b} in state {b.State}; it must follow Awake exactly once.");
        b.State = LifecycleState.Started;
        _world.Call(b, static x => x.Start());
        // Start may have disabled it, or destroyed it; it joins the frame only while enabled.
        if (b.IsEnabledNow && !b.IsDestroyed) JoinFrameLists(b);
    }

    internal void RunAwake(Behaviour b)
    {
        if (b.State != LifecycleState.Created)
            throw new InvalidOperationException($"Awake called on {b} in state {b.State}; it runs once, first.");
        b.State = LifecycleState.Awake;
        _world.Call(b, static x => x.Awake());
    }

    internal void RunUpdate(Behaviour b)
    {
        if (b.State != LifecycleState.Started)
            throw new InvalidOperationException($"Update called on {b} in state {b.State}; it must follow Start.");
        b.Update();
    }

    public void Destroy(Behaviour b)
    {
        Deactivate(b);
        _world.Routines.StopAll(b);
        _world.Scheduler.Cancel(b, null);
        if (b.State is LifecycleState.Awake or LifecycleState.Started)
        {
            b.State = LifecycleState.Destroyed;
            _world.Call(b, static x => x.OnDestroy());
        }
        b.State = LifecycleState.Destroyed;
        b.IsDestroyed = true;
    }

    /// <summary>
    /// An enabled behaviour joins the per-frame lists once it has started (until then it waits
    /// for its Start), so the frame's passes hold only started behaviours and need no state check.
    /// </summary>
    private void Register(Behaviour b)
    {
        if (b.State == LifecycleState.Started)
        {
            JoinFrameLists(b);
        }
        else if (b.State == LifecycleState.Awake && !b.PendingStart)
        {
            b.PendingStart = true;
            _pendingStarts.Add(b);
        }
    }

    private void JoinFrameLists(Behaviour b)
    {
        var o = MethodCache.For(b.GetType());
        if (o.Update) Updates.Add(b);
        if (o.FixedUpdate) FixedUpdates.Add(b);
        if (o.LateUpdate) LateUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
    }
}

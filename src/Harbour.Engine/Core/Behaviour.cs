using System.Collections;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Routines;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Core;

/// <summary>
/// A component the engine calls at fixed moments: <see cref="Awake"/> once when its object is
/// first active, <see cref="OnEnable"/> each time it becomes active and enabled,
/// <see cref="Start"/> once before its first <see cref="Update"/>, <see cref="FixedUpdate"/>
/// each physics step, <see cref="Update"/> and <see cref="LateUpdate"/> each frame,
/// <see cref="OnDisable"/> on deactivation and before destruction, <see cref="OnDestroy"/> once.
/// Behaviours on inactive objects receive nothing.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    // Slots in the engine's per-frame lists; -1 when not registered.
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal bool PendingStart;

    public LifecycleState State { get; internal set; } = LifecycleState.Created;

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsEnabledNow { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) World.Lifecycle.Activate(this);
            else World.Lifecycle.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => IsAttached && !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    // Shortcuts to the engine's services for game code.
    public Clock Time => World.Clock;
    public DebugLog Log => World.Log;
    public EngineRandom Random => World.Random;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The host's pause notice (true when the application goes to the background).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The host's focus notice.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The host is quitting; the store is saved after every behaviour has heard this.</summary>
    protected internal virtual void OnApplicationQuit() { }

    // ----- timed routines -----

    /// <summary>
    /// Starts a routine on this behaviour. Its first step runs now, inside this call. It ends
    /// when it finishes, is stopped, or this object is deactivated or destroyed.
    /// </summary>
    public RoutineHandle? StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, RoutineNames.Of(routine));

    /// <summary>Starts the parameterless routine method of that name on this behaviour.</summary>
    public RoutineHandle? StartRoutine(string methodName)
    {
        var routine = MethodCache.InvokeRoutine(this, methodName);
        return World.Routines.Start(this, routine, methodName);
    }

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null) World.Routines.Stop(handle);
    }

    /// <summary>Stops every routine of this behaviour started from the method of that name.</summary>
    public void StopRoutine(string methodName) => World.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ----- scheduled calls (game time) -----

    /// <summary>Calls the parameterless method of that name once, <paramref name="delay"/> seconds of game time from now.</summary>
    public void Schedule(string methodName, float delay) =>
        World.Scheduler.Add(this, methodName, MethodCache.Action(this, methodName), delay, interval: -1f);

    /// <summary>Calls the method after <paramref name="delay"/> s and then every <paramref name="interval"/> s of game time.</summary>
    public void ScheduleRepeating(string methodName, float delay, float interval)
    {
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), "A repeating call needs a positive interval.");
        World.Scheduler.Add(this, methodName, MethodCache.Action(this, methodName), delay, interval);
    }

    public void CancelScheduled(string methodName) => World.Scheduler.Cancel(this, methodName);

    public void CancelAllScheduled() => World.Scheduler.Cancel(this, null);

    public bool IsScheduled(string methodName) => World.Scheduler.IsScheduled(this, methodName);

    // ----- object helpers -----

    public void Destroy(SceneObject obj) => World.Destroy(obj);

    public void Destroy(Component component) => World.Destroy(component);

    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => World.Instantiate(template, parent);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    protected internal override void ResetAfterClone()
    {
        State = LifecycleState.Created;
        IsEnabledNow = false;
        UpdateSlot = FixedSlot = LateSlot = -1;
        PendingStart = false;
    }
}

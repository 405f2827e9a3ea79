using Harbour.Engine.Diagnostics;
using Harbour.Engine.Routines;
using Harbour.Engine.Scenes;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Core;

/// <summary>
/// The engine's world: scene objects and their behaviours, clocks, routines, scheduled calls and
/// scenes, advanced one frame at a time by <see cref="Tick"/>. It never reads the wall clock
/// itself; the host (or a test) says how much real time each frame took.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private readonly List<SceneObject> _destroyBatch = new();
    private int _pendingSceneIndex = -1;
    private double _physicsAccumulator;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Random = new EngineRandom(Options.Seed);
        var clock = Options.WallClock ?? new SystemWallClock();
        // A recording keeps every reading of the clock the game makes; a replay gives them back.
        Options.Replay?.BindThread();
        WallClock = Options.Replay?.WrapClock(clock) ?? clock;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        PersistentScene = new Scene(Scene.PersistentName, -1);
        ActiveScene = new Scene("(empty)", -1);
        // Before the services start, so what they find (a damaged save, a folder that cannot be written) reaches them.
        foreach (var sink in Options.LogSinks) Log.AddSink(sink);
        InitializeServices();
        Options.Replay?.Attach(this);
    }

    public WorldOptions Options { get; }

    public Clock Clock { get; } = new();

    public DebugLog Log { get; } = new();

    public EngineRandom Random { get; }

    public IWallClock WallClock { get; }

    public SceneList Scenes { get; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across scene changes.</summary>
    public Scene PersistentScene { get; }

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Texts from outside that may change during the run (settings files), kept by a recording.</summary>
    public OutsideTexts Outside { get; } = new();

    public RoutineRunner Routines { get; }

    public Scheduler Scheduler { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Root objects of every loaded scene, the persistent scene included.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Name of the scene whose load is waiting for the end of the frame, or null.</summary>
    public string? PendingSceneLoad => _pendingSceneIndex >= 0 ? Scenes.NameAt(_pendingSceneIndex) : null;

    // ----- objects -----

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, parent?.Scene ?? ActiveScene);
        if (parent is null) _roots.Add(obj);
        else obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return obj;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Removes the component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.IsDestroyPending) return;
        component.IsDestroyPending = true;
        _pendingComponentDestroy.Add(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Root;
        if (root != obj) Log.Warning($"Only root objects are kept across scenes; keeping '{root.Name}' for '{obj.Name}'.");
        root.SetSceneRecursive(PersistentScene);
    }

    /// <summary>
    /// Copies an object with its children and components. References inside the copy that point
    /// into the original hierarchy are pointed at their copies. The copy is active if the
    /// template is active; its behaviours wake once the whole copy exists.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        Lifecycle.BeginDeferred();
        try
        {
            return Cloner.Clone(this, template, parent);
        }
        finally
        {
            Lifecycle.EndDeferred();
        }
    }

    /// <summary>Runs <paramref name="build"/> with activation held back until it returns, as a scene load does.</summary>
    public void Build(Action build)
    {
        Lifecycle.BeginDeferred();
        try
        {
            build();
        }
        finally
        {
            Lifecycle.EndDeferred();
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) r.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>An object by its path from a root ("Canvas/PausePanel/Resume"), active or not, or null.</summary>
    public SceneObject? FindByPath(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.IsDestroyed || r.Name != first) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active root object of that name, or null.</summary>
    public SceneObject? FindRoot(string name) => _roots.Find(r => r.Name == name && !r.IsDestroyed);

    internal int SiblingIndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void OnRootChanged(SceneObject obj, bool isRoot)
    {
        if (isRoot)
        {
            if (!_roots.Contains(obj)) _roots.Add(obj);
        }
        else _roots.Remove(obj);
    }

    // ----- scenes -----

    /// <summary>Loads a scene from the build list at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public void LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return;
        }
        _pendingSceneIndex = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (!Scenes.TryGet(buildIndex, out _, out _))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list.");
            return;
        }
        _pendingSceneIndex = buildIndex;
    }

    /// <summary>Loads a scene now, outside the frame (used to start the game or a test).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingSceneLoad();
    }

    // The load itself lives apart: its closure would otherwise be allocated on every frame's check.
    private void ApplyPendingSceneLoad()
    {
        if (_pendingSceneIndex < 0) return;
        int index = _pendingSceneIndex;
        _pendingSceneIndex = -1;
        LoadSceneAt(index);
    }

    private void LoadSceneAt(int index)
    {
        Scenes.TryGet(index, out var name, out var build);

        foreach (var r in _roots.ToArray())
        {
            if (!r.Scene.IsPersistent) Destroy(r);
        }
        ApplyDestructions();

        ActiveScene = new Scene(name, index);
        Build(() => build(this));
        // A second copy of a kept manager destroys itself in Awake; it must be gone before the
        // scene's first frame, not linger through it.
        ApplyDestructions();
        OnSceneLoaded(ActiveScene);
    }

    // ----- the frame -----

    /// <summary>
    /// One frame: clocks → main-thread work → outside texts handed over → pending Starts → physics steps (FixedUpdate, world
    /// step, trigger and collision callbacks) → input → Update → scheduled calls → routines →
    /// LateUpdate → tweens → audio → end of frame (destructions, then a pending scene load).
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        Options.Replay?.FrameStarting(this, realDeltaSeconds);
        Clock.Advance(realDeltaSeconds);
        MainThread.Drain(this);
        Outside.Deliver(this);
        Lifecycle.RunPendingStarts();

        _physicsAccumulator += Clock.DeltaTime;
        double step = Clock.FixedDeltaTime;
        while (_physicsAccumulator >= step - 1e-7)
        {
            _physicsAccumulator -= step;
            Clock.FixedTime += step;
            Clock.InPhysicsStep = true;
            try
            {
                RunFixedUpdates();
                StepPhysicsWorld(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
        if (_physicsAccumulator < 0) _physicsAccumulator = 0;

        DispatchInput();
        RunUpdates(Lifecycle.Updates, late: false);
        Scheduler.RunDue();
        Routines.ResumeAll();
        RunUpdates(Lifecycle.LateUpdates, late: true);
        AdvanceTweens();
        AdvanceAudio();
        EndFrame();
        _ui?.FollowFocus();
        Options.Replay?.FrameEnded(this);
    }

    private void RunFixedUpdates() => RunPass<FixedPass>(Lifecycle.FixedUpdates);

    private void RunUpdates(BehaviourList list, bool late)
    {
        if (late) RunPass<LatePass>(list);
        else RunPass<UpdatePass>(list);
    }

    /// <summary>
    /// Calls one per-frame method on every behaviour in the list (only started ones join it).
    /// Each pass is its own specialised copy of the loop, and the exception guard sits outside
    /// it: a throw resumes with the next behaviour. The loop runs on locals the guard never
    /// reads, so they stay in registers; it only leaves a note of where it is for the guard.
    /// </summary>
    private void RunPass<TPass>(BehaviourList list) where TPass : struct, IFramePass
    {
        int resumeAt = 0;
        int at = -1;
        Behaviour? current = null;
        while (resumeAt < list.Count)
        {
            try
            {
                var items = list;
                for (int j = resumeAt; j < items.Count; j++)
                {
                    var b = items[j];
                    if (b is null) continue; // a hole left by a behaviour disabled during the pass
                    at = j;
                    current = b;
                    TPass.Call(b);
                }
                resumeAt = int.MaxValue;
            }
            catch (Exception e)
            {
                resumeAt = at + 1;
                ReportException(e, current, TPass.Name);
            }
        }
        list.Sweep();
    }

    private interface IFramePass
    {
        static abstract string Name { get; }

        static abstract void Call(Behaviour b);
    }

    private readonly struct FixedPass : IFramePass
    {
        public static string Name => nameof(Behaviour.FixedUpdate);

        public static void Call(Behaviour b) => b.FixedUpdate();
    }

    private readonly struct UpdatePass : IFramePass
    {
        public static string Name => nameof(Behaviour.Update);

        public static void Call(Behaviour b) => b.Update();
    }

    private readonly struct LatePass : IFramePass
    {
        public static string Name => nameof(Behaviour.LateUpdate);

        public static void Call(Behaviour b) => b.LateUpdate();
    }

    private void EndFrame()
    {
        ApplyDestructions();
        ApplyPendingSceneLoad();
    }

    private void ApplyDestructions()
    {
        // OnDestroy may ask for more destruction; it all takes effect in this frame.
        while (_pendingComponentDestroy.Count > 0 || _pendingDestroy.Count > 0)
        {
            if (_pendingComponentDestroy.Count > 0)
            {
                var comps = _pendingComponentDestroy.ToArray();
                _pendingComponentDestroy.Clear();
                foreach (var c in comps)
                {
                    if (c.IsDestroyed) continue;
                    DestroyComponentNow(c);
                    c.SceneObject.RemoveComponent(c);
                }
            }
            if (_pendingDestroy.Count == 0) continue;
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var obj in _destroyBatch)
            {
                if (obj.IsDestroyed) continue;
                if (obj.ActiveInHierarchy) Lifecycle.DeactivateTree(obj);
                DestroyTree(obj);
                obj.Transform.DetachForDestroy();
                _roots.Remove(obj);
            }
            _destroyBatch.Clear();
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c);
        foreach (var child in obj.Transform.Children.ToArray())
        {
            if (!child.Owner.IsDestroyed) DestroyTree(child.Owner);
        }
        obj.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) Lifecycle.Destroy(b);
        c.IsDestroyed = true;
        OnComponentDestroyed(c);
    }

    // ----- application notices from the host -----

    public void SendApplicationPause(bool paused)
    {
        Options.Replay?.Notice(Replay.ReplayNotice.Pause, paused);
        Broadcast(b => b.OnApplicationPause(paused));
    }

    public void SendApplicationFocus(bool focused)
    {
        Options.Replay?.Notice(Replay.ReplayNotice.Focus, focused);
        Broadcast(b => b.OnApplicationFocus(focused));
    }

    /// <summary>The game is quitting: every behaviour hears it, then the services shut down (the store saves).</summary>
    public void SendApplicationQuit()
    {
        Broadcast(b => b.OnApplicationQuit());
        ShutdownServices();
    }

    private void Broadcast(Action<Behaviour> call)
    {
        foreach (var b in FindObjectsOfType<Behaviour>())
        {
            if (b.IsEnabledNow) Call(b, call);
        }
    }

    // ----- calls into game code -----

    internal void Call<T>(T target, Action<T> call, Behaviour? owner = null)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            ReportException(e, owner ?? target as Behaviour, "call");
        }
    }

    /// <summary>
    /// A behaviour threw. With <see cref="WorldOptions.RethrowExceptions"/> (tests) the exception
    /// escapes the frame; otherwise it is logged and the frame goes on, as a shipped game should.
    /// </summary>
    internal void ReportException(Exception e, Behaviour? owner, string where)
    {
        if (Options.RethrowExceptions)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
        // This is the last line of defence: nothing in it may throw out of it, or one caught
        // exception would end the game after all.
        try
        {
            Log.Error($"Exception in {where} of {owner?.ToString() ?? "the engine"}: {e}");
        }
        catch (Exception)
        {
            Log.Error($"Exception in {where}: {e.GetType().FullName} (its description could not be read)");
        }
        try
        {
            ExceptionReported?.Invoke(e);
        }
        catch (Exception inner)
        {
            Log.Error($"Reporting an exception failed: {inner.GetType().FullName}");
        }
    }

    /// <summary>Raised for every exception logged from game code (the crash reporter listens).</summary>
    public event Action<Exception>? ExceptionReported;

    // ----- hooks the engine's other parts fill in (physics, input, tweens, audio, services) -----

    partial void InitializeServices();

    partial void ShutdownServices();

    partial void StepPhysicsWorld(float dt);

    partial void DispatchInput();

    partial void AdvanceTweens();

    partial void AdvanceAudio();

    partial void OnComponentDestroyed(Component component);

    partial void OnSceneLoaded(Scene scene);
}

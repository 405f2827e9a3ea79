/*
 * Pins down the exact order of lifecycle calls as objects are built, toggled, re-parented, ticked
 * and destroyed. Recorders append to one shared list, and most tests compare it with an expected
 * sequence after each step. Awake, OnEnable and OnDisable are expected straight after the action
 * that causes them, while Start and the update calls need a Tick. Each Tick uses 0.02 s, which
 * yields one FixedUpdate, so the expected lists depend on that step length.
 */
using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Lifecycle;

public sealed class LifecycleOrderTests
{
    private readonly World _world = TestWorlds.Create();
    private readonly List<string> _calls = new();

    /// <summary>Root (two behaviours) → Child → Leaf, built as a scene builds it.</summary>
    private SceneObject BuildNested()
    {
        SceneObject root = null!;
        // Build holds the wake calls back until the delegate returns, so the whole tree exists
        // before the first Awake. The root is assigned inside the delegate and is valid once Build
        // returns.
        _world.Build(() =>
        {
            root = _world.CreateObject("Root");
            root.Record(_calls, "RootA");
            root.Record(_calls, "RootB");
            var child = root.CreateChild("Child");
            child.Record(_calls, "Child");
            child.CreateChild("Leaf").Record(_calls, "Leaf");
        });
        return root;
    }

    /// <summary>
    /// Copies and empties the shared list, so each assertion sees just the calls made since the
    /// previous Take.
    /// </summary>
    private List<string> Take()
    {
        var taken = _calls.ToList();
        _calls.Clear();
        return taken;
    }

    /// <summary>
    /// Expected order when a pass visits all four behaviours with one method: parents before
    /// children, and components in the order they were added.
    /// </summary>
    private static string[] Each(string method) => [$"RootA.{method}", $"RootB.{method}", $"Child.{method}", $"Leaf.{method}"];

    /// <summary>
    /// Expected order when each behaviour gets both calls before the next one gets any:
    /// RootA.Awake, RootA.OnEnable, RootB.Awake, RootB.OnEnable and so on.
    /// </summary>
    private static string[] Pairs(string first, string second) =>
        new[] { "RootA", "RootB", "Child", "Leaf" }.SelectMany(l => new[] { $"{l}.{first}", $"{l}.{second}" }).ToArray();

    [Fact]
    public void Nested_scene_through_activate_deactivate_activate_destroy()
    {
        var root = BuildNested();
        Assert.Equal(Pairs("Awake", "OnEnable"), Take());

        _world.Tick(0.02f); // exactly one physics step
        Assert.Equal([.. Each("Start"), .. Each("FixedUpdate"), .. Each("Update"), .. Each("LateUpdate")], Take());

        // No Tick lies between this and the check, so OnDisable has to run inside SetActive.
        root.SetActive(false);
        Assert.Equal(Each("OnDisable"), Take());
        _world.Tick(0.02f);
        Assert.Empty(Take());

        root.SetActive(true);
        Assert.Equal(Each("OnEnable"), Take());
        _world.Tick(0.02f);
        // Start is missing from this list because reactivation does not repeat it.
        Assert.Equal([.. Each("FixedUpdate"), .. Each("Update"), .. Each("LateUpdate")], Take());

        _world.Destroy(root);
        Assert.Empty(Take()); // takes effect at the end of the frame
        _world.Tick(0.02f);
        // The destroyed tree still gets its full last frame. All four OnDisable calls then come
        // before the first OnDestroy, and parents come before children in both.
        Assert.Equal([.. Each("FixedUpdate"), .. Each("Update"), .. Each("LateUpdate"), .. Each("OnDisable"), .. Each("OnDestroy")], Take());
        Assert.True(root.IsDestroyed);
        Assert.True(root.Child("Child/Leaf").IsDestroyed);
        Assert.All(root.Child("Child/Leaf").Components, c => Assert.True(c.IsDestroyed));

        _world.Tick(0.02f);
        Assert.Empty(Take());
    }

    /// <summary>
    /// Each row must cause one OnDisable and one OnEnable and leave the object active under its
    /// first parent, or the counts in the test below no longer hold.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> Toggles => new()
    {
        { "object off and on", o => { o.SetActive(false); o.SetActive(true); } },
        { "parent off and on", o => { o.Parent!.SetActive(false); o.Parent!.SetActive(true); } },
        { "behaviour disabled and enabled", o => { var r = o.GetComponent<Recorder>()!; r.Enabled = false; r.Enabled = true; } },
        { "re-parented under an inactive object and back", o =>
            {
                var parent = o.Parent!;
                var off = o.World.CreateObject("Off");
                off.SetActive(false);
                o.Transform.SetParent(off.Transform);
                o.Transform.SetParent(parent.Transform);
            } },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Awake_and_Start_run_once_whatever_the_toggling(string _, Action<SceneObject> toggle)
    {
        var parent = _world.CreateObject("P");
        var obj = parent.CreateChild("O");
        obj.Record(_calls, "O");
        for (int i = 0; i < 3; i++)
        {
            // On the first round this toggle comes before the first Tick, so it also covers a
            // behaviour that is awake but not yet started.
            toggle(obj);
            _world.Tick(0.02f);
            toggle(obj);
        }
        Assert.Single(_calls.Only("Awake"));
        Assert.Single(_calls.Only("Start"));
        // Three rounds of two toggles give six OnDisable and six OnEnable calls, and the enable on
        // creation makes seven.
        Assert.Equal(7, _calls.Only("OnEnable").Count);
        Assert.Equal(6, _calls.Only("OnDisable").Count);
        Assert.Equal(3, _calls.Only("Update").Count);
    }

    [Fact]
    public void Start_waits_while_disabled_and_runs_once_enabled()
    {
        // Enabled is cleared in the initializer, before the component is attached, so Awake runs
        // but OnEnable and Start are held back.
        var r = _world.CreateObject("O").AddComponent(new Recorder { Calls = _calls, Label = "O", Enabled = false });
        _world.Tick(0.02f);
        Assert.Equal(["O.Awake"], Take());

        r.Enabled = true;
        _world.Tick(0.02f);
        Assert.Equal(["O.OnEnable", "O.Start", "O.FixedUpdate", "O.Update", "O.LateUpdate"], Take());
    }

    public static TheoryData<string, Func<World, SceneObject>> InactivePlaces => new()
    {
        { "object inactive", w => { var o = w.CreateObject("O"); o.SetActive(false); return o; } },
        { "parent inactive", w => { var p = w.CreateObject("P"); p.SetActive(false); return p.CreateChild("O"); } },
        { "grandparent inactive", w => { var g = w.CreateObject("G"); g.SetActive(false); return g.CreateChild("P").CreateChild("O"); } },
    };

    [Theory]
    [MemberData(nameof(InactivePlaces))]
    public void Nothing_reaches_a_behaviour_on_an_inactive_object(string _, Func<World, SceneObject> place)
    {
        var obj = place(_world);
        obj.Record(_calls, "O");
        for (int i = 0; i < 5; i++) _world.Tick(0.02f);
        _world.SendApplicationPause(true);
        // Destroys the topmost object, which in two rows is an inactive ancestor. A behaviour that
        // never woke must get neither OnDisable nor OnDestroy.
        _world.Destroy(obj.Root);
        _world.Tick(0.02f);

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_behaviour_added_to_an_inactive_object_wakes_when_the_object_activates()
    {
        var obj = _world.CreateObject("O");
        obj.SetActive(false);
        obj.Record(_calls, "O");
        _world.Tick(0.02f);
        Assert.Empty(Take());

        obj.SetActive(true);
        Assert.Equal(["O.Awake", "O.OnEnable"], Take());
        _world.Tick(0.02f);
        // Activation gives Awake and OnEnable at once, while Start waits for the frame and comes
        // first in it.
        Assert.Equal("O.Start", Take()[0]);
    }

    [Fact]
    public void A_behaviour_created_during_Update_starts_on_the_next_frame()
    {
        var spawner = _world.CreateObject("Spawner").AddComponent<Spawner>();
        spawner.Calls = _calls;
        _world.Tick(0.02f);
        // The new behaviour wakes inside the spawner's Update but gets no Start or LateUpdate in
        // that same frame.
        Assert.Equal(["New.Awake", "New.OnEnable"], Take());
        _world.Tick(0.02f);
        Assert.Equal(["New.Start", "New.FixedUpdate", "New.Update", "New.LateUpdate"], Take());
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Calls = new();
        /// <summary>
        /// Limits the spawner to one object; a second spawn would add more New entries to the next
        /// frame's list.
        /// </summary>
        private bool _done;

        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            World.CreateObject("New").Record(Calls, "New");
        }
    }
}

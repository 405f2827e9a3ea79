/*
 * Checks that World.Destroy only queues a removal, which then takes effect at the end of the next
 * Tick. Tests build objects in the shared world, ask for a destroy, tick 0.02 s and look at what
 * is left and what the Recorders wrote to the shared call list. They cover single components,
 * whole subtrees, destroys asked for inside OnDestroy, and how old references behave afterwards. A
 * check placed before the Tick sees the old state, so the order of Destroy, Tick and Assert
 * matters.
 */
using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Lifecycle;

public sealed class DestructionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world and the call list
    /// start empty each time.
    /// </summary>
    private readonly World _world = TestWorlds.Create();
    private readonly List<string> _calls = new();

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        var obj = _world.CreateObject("O");
        var gone = obj.Record(_calls, "Gone");
        var kept = obj.Record(_calls, "Kept");
        _world.Tick(0.02f);
        // Drops the first frame's Awake, OnEnable, Start and update calls, so the list compared
        // below holds the destroy frame alone.
        _calls.Clear();

        _world.Destroy(gone);
        // The destroy is still pending here, so the component is found and goes on to receive one
        // full frame before OnDisable and OnDestroy.
        Assert.Same(gone, obj.GetComponent<Recorder>());
        _world.Tick(0.02f);

        Assert.Equal(
            ["Gone.FixedUpdate", "Gone.Update", "Gone.LateUpdate", "Gone.OnDisable", "Gone.OnDestroy"],
            _calls.Where(c => c.StartsWith("Gone", StringComparison.Ordinal)));
        Assert.True(gone.IsDestroyed);
        Assert.False(obj.IsDestroyed);
        Assert.Equal([kept], obj.Components);
        Assert.Same(kept, obj.GetComponent<Recorder>());
    }

    /// <summary>Tears down a companion when it goes, as a ship takes its marker with it.</summary>
    private sealed class TakesAlong : Behaviour
    {
        public SceneObject? Companion;
        public Component? Part;

        protected internal override void OnDestroy()
        {
            // This runs while the world is already carrying out destroys, so both requests must
            // join the work of the same Tick.
            if (Companion is not null) World.Destroy(Companion);
            if (Part is not null) World.Destroy(Part);
        }
    }

    [Fact]
    public void Destroys_asked_for_in_OnDestroy_take_effect_in_the_same_frame()
    {
        var marker = _world.CreateObject("Marker");
        var holder = _world.CreateObject("Holder");
        var part = holder.Record(_calls, "Part");
        var ship = _world.CreateObject("Ship");
        ship.AddComponent(new TakesAlong { Companion = marker, Part = part });

        _world.Destroy(ship);
        _world.Tick(0.02f);

        Assert.True(ship.IsDestroyed);
        Assert.True(marker.IsDestroyed);
        Assert.True(part.IsDestroyed);
        Assert.False(holder.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_and_keeps_the_parent()
    {
        var parent = _world.CreateObject("P");
        var child = parent.CreateChild("C");
        // The recorder sits one level below the destroyed child, so its OnDestroy shows that
        // destruction reaches descendants.
        child.CreateChild("G").Record(_calls, "G");
        _world.Destroy(child);
        _world.Tick(0.02f);

        Assert.Null(parent.Find("C"));
        Assert.Null(parent.FirstChild);
        Assert.False(parent.IsDestroyed);
        Assert.Contains("G.OnDestroy", _calls);
    }

    /// <summary>
    /// The last value of a row is the expected liveness. A queued destroy still reads as alive; the
    /// same steps followed by a Tick read as destroyed.
    /// </summary>
    public static TheoryData<string, Func<World, Component?>, bool> Liveness => new()
    {
        { "no reference", _ => null, false },
        { "alive", w => w.CreateObject("O").AddComponent<Recorder>(), true },
        { "destroy asked, frame not over", w => { var r = w.CreateObject("O").AddComponent<Recorder>(); w.Destroy(r.SceneObject); return r; }, true },
        { "object destroyed", w => { var r = w.CreateObject("O").AddComponent<Recorder>(); w.Destroy(r.SceneObject); w.Tick(0.02f); return r; }, false },
        { "parent destroyed", w => { var p = w.CreateObject("P"); var r = p.CreateChild("O").AddComponent<Recorder>(); w.Destroy(p); w.Tick(0.02f); return r; }, false },
        { "component destroyed", w => { var r = w.CreateObject("O").AddComponent<Recorder>(); w.Destroy(r); w.Tick(0.02f); return r; }, false },
    };

    [Theory]
    [MemberData(nameof(Liveness))]
    public void A_reference_reads_as_empty_once_destroyed(string _, Func<World, Component?> make, bool alive)
    {
        var c = make(_world);
        // The first row passes null, so IsAlive and Alive must both accept a null reference.
        Assert.Equal(alive, c.IsAlive());
        Assert.Equal(alive ? c : null, c.Alive());
    }

    public static TheoryData<string, Action<SceneObject>> UsesOfADestroyedObject => new()
    {
        { "activate", o => o.SetActive(true) },
        { "add a component", o => o.AddComponent<Recorder>() },
    };

    [Theory]
    [MemberData(nameof(UsesOfADestroyedObject))]
    public void Using_a_destroyed_object_throws(string _, Action<SceneObject> use)
    {
        var obj = _world.CreateObject("O");
        _world.Destroy(obj);
        _world.Tick(0.02f);
        var e = Assert.Throws<InvalidOperationException>(() => use(obj));
        // The message has to carry the object's name in quotes, which means the name stays
        // readable after destruction.
        Assert.Contains("'O'", e.Message, StringComparison.Ordinal);
    }
}

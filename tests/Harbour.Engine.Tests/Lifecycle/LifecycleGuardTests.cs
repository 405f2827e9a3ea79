/*
 * Checks that the RunAwake, RunStart and RunUpdate methods of World.Lifecycle refuse calls that
 * break the order Awake, Start, Update. The behaviour under test usually sits on an inactive
 * object, so its state changes only through the direct calls. One test uses a real frame instead
 * and then tries to start the behaviour a second time.
 */
using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Lifecycle;

public sealed class LifecycleGuardTests
{
    private sealed class Plain : Behaviour
    {
        protected internal override void Update() { }
    }

    /// <summary>
    /// Each row starts from a behaviour that has not been awakened and ends with the illegal call.
    /// "Start twice", for example, runs Awake and Start legally before the second Start throws.
    /// </summary>
    public static TheoryData<string, Action<World, Behaviour>> OutOfOrder => new()
    {
        { "Start before Awake", (w, b) => w.Lifecycle.RunStart(b) },
        { "Update before Start", (w, b) => w.Lifecycle.RunUpdate(b) },
        { "Awake twice", (w, b) => { w.Lifecycle.RunAwake(b); w.Lifecycle.RunAwake(b); } },
        { "Start twice", (w, b) => { w.Lifecycle.RunAwake(b); w.Lifecycle.RunStart(b); w.Lifecycle.RunStart(b); } },
        { "Update after Awake only", (w, b) => { w.Lifecycle.RunAwake(b); w.Lifecycle.RunUpdate(b); } },
    };

    [Theory]
    [MemberData(nameof(OutOfOrder))]
    public void A_call_out_of_lifecycle_order_throws(string _, Action<World, Behaviour> calls)
    {
        var world = TestWorlds.Create();
        var obj = world.CreateObject("O");
        obj.SetActive(false); // keeps the engine itself from driving the behaviour
        var b = obj.AddComponent<Plain>();

        Assert.Throws<InvalidOperationException>(() => calls(world, b));
    }

    [Fact]
    public void Calls_in_order_pass_the_guards()
    {
        var world = TestWorlds.Create();
        var obj = world.CreateObject("O");
        obj.SetActive(false);
        var b = obj.AddComponent<Plain>();

        // The object is still inactive, so these calls pass on lifecycle state alone.
        world.Lifecycle.RunAwake(b);
        world.Lifecycle.RunStart(b);
        world.Lifecycle.RunUpdate(b);
        Assert.Equal(LifecycleState.Started, b.State);
    }

    [Fact]
    public void A_started_behaviour_is_not_started_again_by_the_frame()
    {
        var world = TestWorlds.Create();
        var calls = new List<string>();
        var r = world.CreateObject("O").Record(calls, "O");
        world.Tick(0.02f);
        // The guard must throw before it calls the behaviour, so the list still holds the single
        // Start from the Tick.
        Assert.Throws<InvalidOperationException>(() => world.Lifecycle.RunStart(r));
        Assert.Single(calls.Only("Start"));
    }
}

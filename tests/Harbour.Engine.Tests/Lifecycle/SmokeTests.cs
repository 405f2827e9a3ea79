/*
 * Runs one counting behaviour through two frames to show that the basic loop works: Start is
 * called once, and Update is called in both frames, including the one that ran Start.
 */
using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Lifecycle;

public sealed class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int Starts;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Behaviour_starts_once_then_updates_each_frame()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var c = world.CreateObject("A").AddComponent<Counter>();
        world.Tick(0.016f);
        world.Tick(0.016f);
        Assert.Equal(1, c.Starts);
        Assert.Equal(2, c.Updates);
    }
}

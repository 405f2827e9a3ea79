/*
 * Checks both settings of RethrowExceptions with a behaviour that throws from each of its update
 * methods. With the option off, a Tick must finish its passes for the other objects, log an error
 * and raise ExceptionReported for each throw. With it on, the first exception leaves Tick and
 * reaches the caller.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;

namespace Harbour.Engine.Tests.Lifecycle;

public sealed class ExceptionTests
{
    private sealed class Faulty : Behaviour
    {
        public int Calls;

        protected internal override void FixedUpdate() => Fail();
        protected internal override void Update() => Fail();
        protected internal override void LateUpdate() => Fail();

        private void Fail()
        {
            // Counted before the throw, so Calls shows how often the engine came back despite
            // earlier failures.
            Calls++;
            throw new InvalidOperationException("broken " + Name);
        }
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_rest_of_every_pass_still_runs()
    {
        var world = new World(new WorldOptions { RethrowExceptions = false });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var caught = new List<Exception>();
        world.ExceptionReported += caught.Add;
        var calls = new List<string>();
        // One recorder is created on each side of the faulty object, so a pass cut short would
        // lose the Last entry.
        world.CreateObject("First").Record(calls, "First");
        var faulty = world.CreateObject("Faulty").AddComponent<Faulty>();
        world.CreateObject("Last").Record(calls, "Last");

        world.Tick(0.02f);

        // A 0.02 s tick holds one FixedUpdate, one Update and one LateUpdate, hence three calls
        // and three reported exceptions.
        Assert.Equal(3, faulty.Calls);
        foreach (var method in new[] { "FixedUpdate", "Update", "LateUpdate" })
        {
            Assert.Equal([$"First.{method}", $"Last.{method}"], calls.Only(method));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(method, StringComparison.Ordinal) && e.Message.Contains("Faulty", StringComparison.Ordinal));
        }
        Assert.Equal(3, caught.Count);
    }

    [Fact]
    public void With_rethrow_on_the_exception_escapes_the_frame()
    {
        var world = TestWorlds.Create();
        world.CreateObject("Faulty").AddComponent<Faulty>();
        var e = Assert.Throws<InvalidOperationException>(() => world.Tick(0.02f));
        Assert.Equal("broken Faulty", e.Message);
    }
}

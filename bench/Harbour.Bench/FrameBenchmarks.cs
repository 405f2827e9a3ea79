using System.Collections;
using BenchmarkDotNet.Attributes;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;

namespace Harbour.Bench;

/// <summary>
/// One frame of a busy scene: 2,000 active behaviours, each with an Update and one routine
/// parked on a long game-time wait. Beside it, the floor any engine has to pay: the same
/// per-object method called through an interface on 2,000 objects, and 2,000 waits checked.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Count = 2000;
    private const float FrameSeconds = 1f / 60f;

    private World _world = null!;
    private IFrameUser[] _users = null!;
    private BareWait[] _waits = null!;
    private double _bareTime;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Build(() =>
        {
            for (int i = 0; i < Count; i++) _world.CreateObject("Buoy" + i).AddComponent<Bobbing>();
        });
        // First frame runs the Starts (which park the routines); a few more settle the lists.
        for (int i = 0; i < 10; i++) _world.Tick(FrameSeconds);
        if (_world.Routines.Count != Count) throw new InvalidOperationException($"Expected {Count} routines, found {_world.Routines.Count}.");

        _users = new IFrameUser[Count];
        _waits = new BareWait[Count];
        for (int i = 0; i < Count; i++)
        {
            _users[i] = new BareUser();
            _waits[i] = new BareWait { ResumeAt = Bobbing.ParkSeconds };
        }
    }

    [Benchmark(Description = "Engine frame")]
    public void EngineFrame() => _world.Tick(FrameSeconds);

    [Benchmark(Baseline = true, Description = "Bare loop")]
    public int BareLoop()
    {
        _bareTime += FrameSeconds;
        var users = _users;
        for (int i = 0; i < users.Length; i++) users[i].Update();
        int resumed = 0;
        var waits = _waits;
        for (int i = 0; i < waits.Length; i++)
        {
            if (_bareTime >= waits[i].ResumeAt) resumed++;
        }
        return resumed;
    }

    public sealed class Bobbing : Behaviour
    {
        public const float ParkSeconds = 1e9f; // never ends during a run

        private float _phase;

        protected internal override void Start() => StartRoutine(Idle());

        protected internal override void Update() => _phase += 0.01f;

        private static IEnumerator Idle()
        {
            yield return new WaitSeconds(ParkSeconds);
        }
    }

    private interface IFrameUser
    {
        void Update();
    }

    private sealed class BareUser : IFrameUser
    {
        private float _phase;

        public void Update() => _phase += 0.01f;
    }

    private sealed class BareWait
    {
        public double ResumeAt;
    }
}

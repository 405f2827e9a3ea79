using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Game.Loading;

namespace Harbour.Game.Tests.Loading;

/// <summary>
/// A scripted crane operator working the crane's buttons through their keys, as a player holds
/// them: for each container it runs the base along the rails until the container lies square
/// across the quay, slews the jib round to it while running the trolley out or in to its
/// distance, lowers the hook until the container is taken, hauls in a little, then does the same
/// over the container's place on the ship and lowers until it is set down. Several buttons are
/// held at once where an experienced player would.
/// </summary>
public sealed class CraneOperator(LoadingFixture fixture)
{
    private const float AlongTolerance = 0.3f;
    private const float AngleTolerance = 0.8f;
    private const float ReachTolerance = 0.15f;

    /// <summary>Where the crane stands every two seconds, when set (to look into a failing run).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Frames run so far.</summary>
    public int Steps { get; private set; }

    private World World => fixture.World;

    private CraneController Crane => fixture.Crane;

    private CraneKeySet Keys => fixture.CraneKeys;

    /// <summary>Loads every container of the level in play; false when the budget of steps ran out first.</summary>
    public bool LoadAll(CargoTransportLevelData level, int maxSteps = 60 * 50)
    {
        while (level.NumberOfContainersLoaded < level.NumberOfContainersToLoad)
        {
            if (!LoadOne(level, maxSteps)) return false;
        }
        return true;
    }

    /// <summary>Puts the waiting container aboard: over it, down, a little up, over its place, down.</summary>
    public bool LoadOne(CargoTransportLevelData level, int maxSteps = 60 * 50)
    {
        int i = level.NumberOfContainersLoaded;
        return Bring(level.ContainersToLoad[i].Transform.Position, maxSteps)
            && Lower(() => level.DummyContainersOnHook[i].ActiveSelf, maxSteps)
            && Haul(20)
            && Bring(level.ContainersUnloadPoints[i].Transform.Position, maxSteps)
            && Lower(() => level.NumberOfContainersLoaded > i, maxSteps);
    }

    /// <summary>Brings the hook over <paramref name="target"/>: base first, then slewing and trolley together.</summary>
    public bool Bring(Vector3 target, int maxSteps)
    {
        int limit = Steps + maxSteps;
        while (Steps < limit)
        {
            float along = CraneReach.Along(Crane, target);
            bool baseDone = MathF.Abs(along) < AlongTolerance;
            // Forward travel runs the base along the negative of its own forward axis; the buttons
            // that make each travel swap where the crane camera sees the rails mirrored.
            var forward = fixture.BaseKey(forwardTravel: true);
            var backward = fixture.BaseKey(forwardTravel: false);
            Set(forward, !baseDone && along < 0f);
            Set(backward, !baseDone && along > 0f);
            float angle = baseDone ? CraneReach.AngleTo(Crane, target) : 0f;
            float reach = baseDone ? CraneReach.ReachTo(Crane, target) : 0f;
            bool turned = MathF.Abs(angle) < AngleTolerance;
            bool reached = MathF.Abs(reach) < ReachTolerance;
            Set(Keys.RotateRight, baseDone && !turned && angle > 0f);
            Set(Keys.RotateLeft, baseDone && !turned && angle < 0f);
            Set(Keys.TrolleyOut, baseDone && !reached && reach > 0f);
            Set(Keys.TrolleyIn, baseDone && !reached && reach < 0f);
            if (Steps % 100 == 0) Trace?.Invoke($"{Steps}: along {along:0.00} angle {angle:0.0} reach {reach:0.00} keys {string.Join(",", Keys.All.Where(World.Input.IsKeyDown))}");
            if (baseDone && turned && reached)
            {
                ReleaseAll();
                return true;
            }
            Step();
        }
        ReleaseAll();
        return false;
    }

    /// <summary>Holds rope-down until <paramref name="done"/> holds; false when the rope stopped on something else or time ran out.</summary>
    public bool Lower(Func<bool> done, int maxSteps)
    {
        int limit = Steps + maxSteps;
        bool stopped = false;
        while (!done() && !stopped && Steps < limit)
        {
            Set(Keys.HookDown, true);
            Step();
            // Stopped by the rope-down ray (still asked for, no longer allowed), not by letting go.
            stopped = Crane.IsStringMoveDown && !Crane.CanStringMoveDown;
        }
        // A moment longer on the button (the rope has stopped anyway), so a replay a frame late still gets there.
        for (int i = 0; i < 10 && done(); i++) Step();
        Set(Keys.HookDown, false);
        Step();
        return done();
    }

    /// <summary>Holds rope-up for <paramref name="steps"/> frames.</summary>
    public bool Haul(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            Set(Keys.HookUp, true);
            Step();
        }
        Set(Keys.HookUp, false);
        Step();
        return true;
    }

    private void Set(Key key, bool down) => fixture.Want(key, down);

    private void ReleaseAll()
    {
        foreach (var key in Keys.All) Set(key, false);
        Step();
    }

    private void Step()
    {
        fixture.Frame();
        Steps++;
    }
}

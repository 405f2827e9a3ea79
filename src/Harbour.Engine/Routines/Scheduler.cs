/*
 * Keeps delayed calls in one list, in the order they were added, and RunDue walks it to run those
 * whose game time has come. Cancelling only flags an entry, so a running call can cancel itself or
 * others without disturbing that walk. RunDue removes the flagged entries once the walk is over.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Routines;

/// <summary>
/// Calls behaviour methods after a delay of game time, once or repeatedly. A call survives its
/// object's deactivation and ends with its destruction; at time scale 0 nothing comes due.
/// </summary>
public sealed class Scheduler
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private bool _hasCancelled;

    internal Scheduler(World world) => _world = world;

    /// <summary>
    /// Cancelled entries still count until RunDue sweeps them out.
    /// </summary>
    public int Count => _entries.Count;

    internal void Add(Behaviour owner, string name, Action call, float delay, float interval)
    {
        // A negative or NaN delay counts as zero.
        _entries.Add(new Entry(owner, name, call, _world.Clock.GameTime + (delay > 0f ? delay : 0f), interval));
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && (name is null || e.Name == name))
            {
                e.Cancelled = true;
                _hasCancelled = true;
            }
        }
    }

    internal bool IsScheduled(Behaviour owner, string name)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        }
        return false;
    }

    /// <summary>The scheduled-call phase of a frame: each due call runs at most once per frame.</summary>
    internal void RunDue()
    {
        double now = _world.Clock.GameTime;
        // Entries added by a call during this pass lie beyond this count and wait for the next
        // one, even with zero delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                _hasCancelled = true;
                continue;
            }
            if (!Clock.Reached(now, e.Due)) continue;
            // Stepping from the due time, not from now, keeps the rhythm: due 1.0, interval 0.5,
            // now 1.7 runs once and leaves 1.5, due again next frame.
            if (e.Interval > 0f) e.Due += e.Interval;
            else
            {
                // Flagged before the call, so a method that schedules itself again leaves only the
                // new entry active.
                e.Cancelled = true;
                _hasCancelled = true;
            }
            _world.Call(e, static x => x.Call(), e.Owner);
        }
        if (_hasCancelled)
        {
            _entries.RemoveAll(static e => e.Cancelled);
            _hasCancelled = false;
        }
    }

    private sealed class Entry(Behaviour owner, string name, Action call, double due, float interval)
    {
        public readonly Behaviour Owner = owner;
        public readonly string Name = name;
        public readonly Action Call = call;
        public double Due = due;
        public readonly float Interval = interval;
        public bool Cancelled;
    }
}

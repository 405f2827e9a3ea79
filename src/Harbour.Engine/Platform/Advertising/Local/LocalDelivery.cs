using Harbour.Engine.Core;

namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>
/// Runs the network's callbacks on the main thread, at the start of a frame once their real-time
/// moment has come, and never inside the call that asked for them. It rides the main-thread
/// queue, posting itself again while anything is waiting.
/// </summary>
internal sealed class LocalDelivery(World world)
{
    private readonly List<(double Due, long Order, Action Call)> _pending = new();
    private long _order;
    private bool _posted;

    /// <summary>Runs <paramref name="call"/> <paramref name="delaySeconds"/> of real time from now, at the earliest next frame.</summary>
    public void After(double delaySeconds, Action call)
    {
        _pending.Add((world.Clock.RealTime + Math.Max(0, delaySeconds), _order++, call));
        Post();
    }

    public void NextFrame(Action call) => After(0, call);

    private void Post()
    {
        if (_posted) return;
        _posted = true;
        world.MainThread.Post(Pump);
    }

    private void Pump()
    {
        _posted = false;
        // Work asked for by these callbacks waits for the next frame.
        long before = _order;
        try
        {
            while (TakeDue(before, out var call))
            {
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    world.ReportException(e, null, "advertising callback");
                }
            }
        }
        finally
        {
            if (_pending.Count > 0) Post();
        }
    }

    private bool TakeDue(long before, out Action call)
    {
        double now = world.Clock.RealTime;
        int best = -1;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Order >= before || p.Due > now + 1e-9) continue;
            if (best < 0 || p.Due < _pending[best].Due || (p.Due == _pending[best].Due && p.Order < _pending[best].Order)) best = i;
        }
        if (best < 0)
        {
            call = null!;
            return false;
        }
        call = _pending[best].Call;
        _pending.RemoveAt(best);
        return true;
    }
}

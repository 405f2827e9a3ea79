using Harbour.Engine.Timing;

namespace Harbour.Desktop.Hosting;

/// <summary>No window: the same frame loop, as fast as the machine allows, each frame 1/60 s of simulated time.</summary>
internal static class HeadlessLoop
{
    public const float FrameDelta = 1f / 60f;

    public static int Run(HostSession session)
    {
        var world = session.World;
        var stats = session.Options.BenchFrames > 0 ? new FrameStats(session.Options.BenchFrames) : null;
        var clock = new StopwatchTimeSource();
        double lastDelta = 0;
        session.SetScreenSize(session.Options.Width, session.Options.Height);

        while (!session.QuitRequested)
        {
            double start = clock.Seconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (session.Script is { } script)
            {
                script.Step(lastDelta);
                if (script.Finished && (stats is null || script.QuitReached)) break;
            }
            world.Tick(FrameDelta);
            lastDelta = FrameDelta;
            session.PollQuit();

            // With a script the benchmark measures what the script set up: timing starts once it has run.
            if (stats is not null && (session.Script?.Finished ?? true))
            {
                stats.Add((clock.Seconds - start) * 1000.0, GC.GetAllocatedBytesForCurrentThread() - allocated);
                if (stats.IsFull)
                {
                    session.Out.WriteLine(stats.Summary("headless tick"));
                    break;
                }
            }
        }
        return session.FinishExitCode();
    }
}

using Harbour.Engine.Timing;

namespace Harbour.Desktop.Hosting;

/// <summary>No window: the same frame loop, as fast as the machine allows, each frame 1/60 s of simulated time.</summary>
internal static class HeadlessLoop
{
    public const float FrameDelta = 1f / 60f;

    private static readonly TimeSpan AnswerGrace = TimeSpan.FromSeconds(1);

    public static int Run(HostSession session)
    {
        var world = session.World;
        var stats = session.Options.BenchFrames > 0 ? new FrameStats(session.Options.BenchFrames) : null;
        var clock = new StopwatchTimeSource();
        double lastDelta = 0;
        if (session.Replay is { } replay)
        {
            // The recorded frames, as fast as the machine allows; a signal stops it like a close button.
            while (replay.Step(world) && session.Signals?.Received is null)
            {
            }
            return session.FinishExitCode();
        }
        session.SetScreenSize(session.Options.Width, session.Options.Height);

        while (!session.QuitRequested)
        {
            double start = clock.Seconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (session.Script is { } script)
            {
                script.Step(lastDelta);
                if (script.Finished)
                {
                    if (stats is null || script.QuitReached) break;
                }
                else
                {
                    // Frames here take microseconds: without this, whether an answer (the house-ad list,
                    // a picture) has landed by a given line would depend on how busy the machine is. Once
                    // the script is done the frames are the benchmark's, and no wait belongs in them.
                    world.Web.WaitForAnswers(world.Web.Options.Timeout + AnswerGrace);
                }
            }
            world.Tick(FrameDelta);
            // A recorded run (--record) saves on F9 here too: a script can press it.
            session.SaveReplayOnF9();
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
        session.EndRecording();
        return session.FinishExitCode();
    }
}

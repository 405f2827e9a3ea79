using Harbour.Desktop.Audio;
using Harbour.Desktop.Input;
using Harbour.Desktop.Rendering;
using Harbour.Desktop.Window;
using Harbour.Engine.Timing;
using Raylib_cs;

namespace Harbour.Desktop.Hosting;

/// <summary>
/// The windowed frame: host keys → input to the engine (or the script, which then owns input) →
/// Tick → render-target cameras → the window's cameras → the canvases → captures → present.
/// A minimised or hidden window still ticks (timers and ads keep their time) but draws nothing
/// and sleeps between frames; behaviours hear of focus and of going out of sight.
/// </summary>
internal static class WindowLoop
{
    public const string NoInputHooksVariable = "HARBOUR_NO_INPUT_HOOKS";

    // Unseen replay frames run for at most this long between two drawn ones, so the window stays alive.
    private const double ReplayFastForwardSeconds = 1.0 / 30.0;

    public static int Run(HostSession session)
    {
        var o = session.Options;
        var world = session.World;
        using var nativeLog = NativeLogRouting.Start(world.Log);
        using var window = new GameWindow(WindowPlacement.ForRun(o, world.DataFolderPath), WindowPlacement.Remembers(o), session.Quality, uncapped: o.BenchFrames > 0);
        // HARBOUR_NO_INPUT_HOOKS=1 reads the window's state each frame, as where the hooks cannot be had (for tests and troubleshooting).
        bool hook = Environment.GetEnvironmentVariable(NoInputHooksVariable) != "1";
        using var input = new RaylibInput(hookWindow: hook);
        if (!hook) world.Log.Info($"Input: {NoInputHooksVariable}=1, so the window's state is read each frame; very quick clicks may be missed.");
        else if (!input.SeesEveryEvent) world.Log.Info("Input: the window's key and button events cannot be hooked here; very quick clicks may be missed.");
        var notices = new WindowNotices(world);
        using var renderer = new WorldRenderer(session.Quality);
        using var fonts = new FontSet(world.Log.Info);
        var painter = new UiPainter(fonts, renderer.Textures);
        world.Ui.TextMeasurer = fonts;
        using var audio = RaylibAudioBackend.TryStart(world.Log);
        if (audio is not null) world.Audio.Backend = audio;

        var clock = new StopwatchTimeSource();
        double last = clock.Seconds;
        double started = last;
        double lastDelta = 0;
        string? pendingShot = null;
        if (session.Script is { } s) s.CanScreenshot = true;
        var stats = o.BenchFrames > 0 ? new FrameStats(o.BenchFrames) : null;
        BaselineBench? baseline = null;
        // With a script the benchmark measures what the script set up: timing starts once it has run.
        bool timing = false, timedFrame = false;
        long allocatedMark = 0;
        int exit = -1;

        try
        {
            while (!session.QuitRequested && !window.CloseRequested)
            {
                double now = clock.Seconds;
                float dt = (float)(now - last);
                last = now;
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                // The frame that just ended counts only if it began timed: the one the script finished in is the script's.
                if (stats is not null && timedFrame) stats.Add(dt * 1000.0, allocated - allocatedMark);
                timedFrame = timing;
                allocatedMark = allocated;

                input.Collect();
                bool outOfSight = window.IsOutOfSight && stats is null && o.ScreenshotPath is null;
                var replay = session.Replay;
                double pace = 0;
                // A scripted run owns the input, so where the real keyboard's focus went is none of its business;
                // a replay feeds the recorded notices and screen size itself.
                if (replay is null) notices.Update(window.IsFocused || session.Script is not null, outOfSight);
                if (input.FullscreenPressed) window.ToggleFullscreen();
                if (input.ScreenshotPressed && !outOfSight) pendingShot = session.NewScreenshotPath();
                int width = window.Width, height = window.Height;
                // A minimised window may report no area; the UI keeps the last size it had.
                if (width > 0 && height > 0 && replay is null) session.SetScreenSize(width, height);
                renderer.Quality = session.CurrentQuality;

                if (replay is not null)
                {
                    // The recorded frames instead of the real input and time; those before the mark run unseen, a few at a time.
                    input.Discard();
                    if (replay.IsDone) break;
                    while (replay.IsFastForwarding && clock.Seconds - now < ReplayFastForwardSeconds && replay.Step(world))
                    {
                    }
                    if (!replay.IsFastForwarding)
                    {
                        // A shown frame lasts as long as it did in the recorded run, so the replay plays at its speed.
                        pace = replay.NextDelta;
                        replay.Step(world);
                    }
                    // The screen size as the frames just played left it (a recorded resize among them): painting lays
                    // the UI out for it, so it must not be the size before them, and the window follows it where it can.
                    (width, height) = (world.Application.ScreenWidth, world.Application.ScreenHeight);
                    window.Follow(width, height);
                }
                else
                {
                    if (session.Script is { } script)
                    {
                        // A scripted run takes its input from the script alone: the real mouse would fight its clicks.
                        input.Discard();
                        script.Step(lastDelta);
                        if (script.Finished && (stats is null || script.QuitReached)) break;
                    }
                    else input.Feed(world);

                    world.Tick(dt);
                    session.SaveReplayOnF9();
                }
                lastDelta = dt;
                audio?.Update();
                if (replay is null) session.PollQuit();
                else if (session.Signals?.Received is not null) session.QuitRequested = true;

                if (outOfSight && session.Script?.PendingScreenshot is null)
                {
                    FrameEnd.Idle(() => clock.Seconds, now, 1.0 / GameWindow.IdleFps);
                    continue;
                }

                Raylib.BeginDrawing();
                renderer.DrawTargets(world);
                renderer.DrawWindow(world, width, height);
                NavigationPainter.Paint(world, fonts, height);
                painter.Paint(world, width, height);

                bool timedShot = o.ScreenshotPath is not null && now - started >= o.ScreenshotAfter;
                if (timedShot) pendingShot = o.ScreenshotPath;
                if (pendingShot is not null)
                {
                    if (ScreenCapture.SavePng(pendingShot) is { } error)
                    {
                        world.Log.Error($"Screenshot failed: {error}");
                        if (timedShot) exit = ExitCodes.Failure;
                    }
                    else world.Log.Info($"Screenshot saved to {Path.GetFullPath(pendingShot)}");
                    pendingShot = null;
                }
                if (session.Script?.PendingScreenshot is { } scripted)
                {
                    var error = ScreenCapture.SavePng(scripted);
                    if (error is null) world.Log.Info($"Screenshot saved to {Path.GetFullPath(scripted)}");
                    session.Script.ScreenshotSaved(error);
                }
                FrameEnd.Present(() => clock.Seconds, now, Math.Max(window.FrameSeconds, pace));

                if (timedShot) break;
                timing = stats is not null && (session.Script?.Finished ?? true);
                if (stats is not null && o.BenchBaseline && (stats.IsFull || stats.Count % BaselineBench.BlockFrames == 0) && stats.Count > 0)
                {
                    // Host and baseline take turns in blocks; the host's next frame is timed from here.
                    if (baseline is null)
                    {
                        baseline = new BaselineBench(session, renderer, painter, fonts, width, height);
                        baseline.Measure(o.BenchFrames);
                    }
                    baseline.RunBlock(stats.IsFull ? o.BenchFrames : BaselineBench.BlockFrames);
                    last = clock.Seconds;
                    allocatedMark = GC.GetAllocatedBytesForCurrentThread();
                }
                if (stats is { IsFull: true })
                {
                    session.Out.WriteLine(stats.Summary($"host: {renderer.LastPrimitiveCount} primitives, {painter.LastCommandCount} UI commands, {width}x{height}"));
                    if (baseline is not null)
                    {
                        session.Out.WriteLine(baseline.Stats.Summary("baseline: the same content drawn with Raylib directly, in turns with the host"));
                        session.Out.WriteLine(FormattableString.Invariant(
                            $"ratio p50 host/baseline = {stats.Percentile(50) / baseline.Stats.Percentile(50):F2}, p90 = {stats.Percentile(90) / baseline.Stats.Percentile(90):F2}"));
                    }
                    break;
                }
            }
        }
        finally
        {
            session.EndRecording();
            // Kept while the data folder is still this run's.
            if (WindowPlacement.Remembers(o) && world.DataFolderPath is { } folder && window.Placement.Save(folder) is { } why)
                world.Log.Warning($"The window's size could not be kept: {why}");
            // The quit notice (the store saves) goes out while the window still exists, then the device closes.
            session.Dispose();
            if (audio is not null) world.Audio.Backend = new Harbour.Engine.Audio.SilentAudioBackend();
        }
        return exit >= 0 ? exit : session.FinishExitCode();
    }
}

using Harbour.Desktop.Window;
using Harbour.Engine.Timing;
using Raylib_cs;

namespace Harbour.Desktop.Hosting;

/// <summary>
/// The windowed frame: host keys → input to the engine → script → Tick → draw the world, the
/// render-target cameras and the canvases → captures → present.
/// </summary>
internal static class WindowLoop
{
    public static int Run(HostSession session)
    {
        var o = session.Options;
        using var window = new GameWindow(o, session.Quality, uncapped: o.BenchFrames > 0);
        var world = session.World;
        var clock = new StopwatchTimeSource();
        double last = clock.Seconds;
        double started = last;
        double lastDelta = 0;
        string? pendingShot = null;
        if (session.Script is { } s) s.TakeScreenshot = file => pendingShot = file;
        var stats = o.BenchFrames > 0 ? new FrameStats(o.BenchFrames) : null;
        int exit = -1;

        while (!session.QuitRequested && !window.CloseRequested)
        {
            double now = clock.Seconds;
            float dt = (float)(now - last);
            last = now;
            if (stats is not null && world.Clock.FrameCount > 0) stats.Add(dt * 1000.0);

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) pendingShot = session.NewScreenshotPath();

            if (session.Script is { } script)
            {
                script.Step(lastDelta);
                if (script.Finished) break;
            }
            world.Tick(dt);
            lastDelta = dt;
            session.PollQuit();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(27, 108, 168, 255));
            Raylib.DrawText(GameWindow.Title, 20, 20, 40, Color.White);

            bool timedShot = o.ScreenshotPath is not null && now - started >= o.ScreenshotAfter;
            if (timedShot) pendingShot = o.ScreenshotPath;
            if (pendingShot is not null)
            {
                if (ScreenCapture.SavePng(pendingShot) is { } error)
                {
                    session.Err.WriteLine($"Harbour: {error}");
                    if (timedShot) exit = ExitCodes.Failure;
                }
                else world.Log.Info($"Screenshot saved to {Path.GetFullPath(pendingShot)}");
                pendingShot = null;
            }
            Raylib.EndDrawing();

            if (timedShot) break;
            if (stats is { IsFull: true })
            {
                session.Out.WriteLine(stats.Summary("frame"));
                break;
            }
        }
        return exit >= 0 ? exit : session.FinishExitCode();
    }
}

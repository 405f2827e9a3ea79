using Raylib_cs;

namespace Harbour.Desktop.Window;

/// <summary>
/// Ends a frame with Raylib's own steps — flush the batch, swap, wait out the frame, poll events —
/// instead of EndDrawing, which also runs Raylib's built-in F12 screenshot and Ctrl+F12 GIF
/// recording and writes them into the working folder. The host has its own F12, into the data
/// folder; nothing else may write files.
/// </summary>
internal static class FrameEnd
{
    /// <summary>Presents what was drawn and polls input at once (benchmarks, which run uncapped).</summary>
    public static void Present() => Present(static () => 0, 0, 0);

    /// <summary>Presents what was drawn, waits until <paramref name="frameSeconds"/> have passed since <paramref name="frameStart"/> (0: no wait), then polls input.</summary>
    public static void Present(Func<double> now, double frameStart, double frameSeconds)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Wait(now, frameStart, frameSeconds);
        Raylib.PollInputEvents();
    }

    /// <summary>A frame with nothing to show (minimised or hidden): no drawing, a long sleep, then the event poll.</summary>
    public static void Idle(Func<double> now, double frameStart, double frameSeconds)
    {
        // A plain sleep: Raylib's wait spins through the last part of it, a cost for nothing here.
        double left = frameSeconds - (now() - frameStart);
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        Raylib.PollInputEvents();
    }

    private static void Wait(Func<double> now, double frameStart, double frameSeconds)
    {
        if (frameSeconds <= 0) return;
        double left = frameSeconds - (now() - frameStart);
        if (left > 0) Raylib.WaitTime(left);
    }
}

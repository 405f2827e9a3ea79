using Harbour.Game.Harbour;
using Harbour.Game.Hud;

namespace Harbour.Game.Loading;

/// <summary>What the loading levels share in their calls out to the level manager and the HUD.</summary>
internal static class LoadingCalls
{
    /// <summary>
    /// Starts the job countdown as a loading level opens. The countdown keeps going only while a job
    /// is under way, and the level manager would mark it so only once the dummy ship shows, 3 s
    /// later, after the countdown's first check: so the job counts as under way from now on, or a
    /// loading job would run with no clock at all.
    /// </summary>
    public static void StartJobTimer()
    {
        if (LevelManager.Instance is { } manager) manager.IsInJob = true;
        if (PlayUI.Instance is { } hud) hud.StartRoutine(hud.TimeStart());
    }
}

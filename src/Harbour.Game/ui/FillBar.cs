using System.Collections;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;

namespace Harbour.Game.Ui;

/// <summary>The loading screens' bars, filled in fixed steps by a routine.</summary>
public static class FillBar
{
    /// <summary>
    /// Yielded from a routine: adds <paramref name="step"/> to the bar's fill and waits
    /// <paramref name="seconds"/> (real time when <paramref name="realTime"/>), until the fill
    /// reaches 1. The first step comes at once; a missing bar ends it at once.
    /// </summary>
    public static IEnumerator Steps(UiImage? bar, float step, float seconds, bool realTime = false)
    {
        while (bar is not null && bar.FillAmount < 1f)
        {
            bar.FillAmount += step;
            yield return realTime ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds);
        }
    }
}

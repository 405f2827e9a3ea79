using System.Collections;

namespace Harbour.Engine.Routines;

/// <summary>Reads the method name behind a compiler-built iterator ("&lt;MoveShipCo&gt;d__4" → "MoveShipCo"), so routines can be stopped by name.</summary>
internal static class RoutineNames
{
    public static string? Of(IEnumerator routine)
    {
        var name = routine.GetType().Name;
        int open = name.IndexOf('<');
        int close = name.IndexOf('>');
        return open == 0 && close > 1 ? name[1..close] : null;
    }
}

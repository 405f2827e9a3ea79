using System.Collections;

namespace Harbour.Engine.Routines;

/// <summary>
/// Reads the method name behind a compiler-built iterator so routines can be stopped by name:
/// "&lt;MoveShipCo&gt;d__4" → "MoveShipCo", and for a local function
/// "&lt;&lt;Outer&gt;g__Inner|4_0&gt;d" → "Inner".
/// </summary>
internal static class RoutineNames
{
    public static string? Of(IEnumerator routine) => Parse(routine.GetType().Name);

    internal static string? Parse(string typeName)
    {
        if (!typeName.StartsWith('<')) return null;
        if (typeName.StartsWith("<<", StringComparison.Ordinal))
        {
            int local = typeName.IndexOf(">g__", StringComparison.Ordinal);
            int bar = local < 0 ? -1 : typeName.IndexOf('|', local);
            return bar > local + 4 ? typeName[(local + 4)..bar] : null;
        }
        int close = typeName.IndexOf('>');
        return close > 1 ? typeName[1..close] : null;
    }
}

using Harbour.Engine.Input;

namespace Harbour.Game.Ui;

/// <summary>How a key is written in the hints beside buttons: "[Enter]", "[Esc]", "[1]".</summary>
public static class KeyHints
{
    public static string Name(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (int)(key - Key.Keypad0),
        Key.Escape => "Esc",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.KeypadEnter => "Enter",
        _ => key.ToString(),
    };

    public static string Hint(Key key) => $"[{Name(key)}]";

    /// <summary>"[A]/[Left]" for a pair of keys that do the same thing.</summary>
    public static string Hint(IEnumerable<Key> keys) => string.Join('/', keys.Select(Hint));
}

using Harbour.Engine.Input;
using Raylib_cs;

namespace Harbour.Desktop.Input;

/// <summary>Raylib's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key with its Raylib key; keys Raylib has no code for are left out.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static readonly Dictionary<int, Key> ByCode = Pairs.ToDictionary(p => (int)p.Raylib, p => p.Key);

    /// <summary>The engine key for a Raylib (GLFW) key code, or <see cref="Key.None"/>.</summary>
    public static Key FromCode(int code) => ByCode.GetValueOrDefault(code, Key.None);

    /// <summary>
    /// What each key pressed this frame typed, from the frame's queue of pressed keys and its queue
    /// of typed characters, where the layout's key names cannot be had. Keys that type something
    /// (GLFW's printable keys) are paired in order with the characters; when the counts differ (a
    /// dead key, a Ctrl combination) nothing is paired and every key keeps its place.
    /// </summary>
    public static Dictionary<int, Key> TypedByPairing(IReadOnlyList<int> pressedCodes, IReadOnlyList<int> chars)
    {
        var result = new Dictionary<int, Key>();
        int printable = 0;
        foreach (int code in pressedCodes) if (IsPrintable(code)) printable++;
        if (printable != chars.Count) return result;
        int next = 0;
        foreach (int code in pressedCodes)
        {
            if (!IsPrintable(code)) continue;
            var place = FromCode(code);
            int c = chars[next++];
            if (place == Key.None || c is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF)) continue;
            result[code] = Typed(place, char.ConvertFromUtf32(c));
        }
        return result;
    }

    // GLFW's printable keys: space to grave accent, and the keypad's digits and signs.
    internal static bool IsPrintable(int code) => code is >= 32 and <= 96 or >= 320 and <= 336;

    /// <summary>
    /// What a key types on the player's layout, from the layout's name for it (GLFW's key name:
    /// "m" for the key right of L on a French keyboard). Letters follow the layout; a letter's
    /// place that types something else types that (a comma) or nothing the engine names. Keys that
    /// type no letter keep their own name, so digits and punctuation stay where they are.
    /// </summary>
    public static Key Typed(Key place, string? layoutName)
    {
        if (layoutName is not { Length: 1 }) return place;
        char c = char.ToUpperInvariant(layoutName[0]);
        if (c is >= 'A' and <= 'Z') return Key.A + (c - 'A');
        if (place is < Key.A or > Key.Z) return place;
        return c switch
        {
            ',' => Key.Comma,
            '.' => Key.Period,
            ';' => Key.Semicolon,
            '/' => Key.Slash,
            '-' => Key.Minus,
            '=' => Key.Equals,
            '\'' => Key.Apostrophe,
            >= '0' and <= '9' => Key.D0 + (c - '0'),
            _ => Key.None,
        };
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((Key.D0 + i, KeyboardKey.Zero + i));
            pairs.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        pairs.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Grave, KeyboardKey.Grave), (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd),
            (Key.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return pairs.ToArray();
    }
}

using System.Numerics;
using Harbour.Engine.Input;
using Raylib_cs;

namespace Harbour.Desktop.Input;

/// <summary>What the recorder asks of the Windows keyboard; the window hooks answer from user32.</summary>
internal interface IWin32Keyboard
{
    /// <summary>What the key with this virtual-key code types on the player's layout without modifiers (MapVirtualKey's character), or null.</summary>
    string? NameOf(int virtualKey);

    /// <summary>The scan code for a virtual key, for messages sent without one (synthesised input).</summary>
    int ScanCodeOf(int virtualKey);

    /// <summary>Whether the next message waiting is Right Alt's, sent at the same moment (the left Ctrl that AltGr sends first is not a key the player pressed).</summary>
    bool RightAltFollows();

    /// <summary>Whether the key with this virtual-key code is down now.</summary>
    bool IsDown(int virtualKey);
}

/// <summary>
/// Turns the window procedure's key and mouse-button messages into the host's events, with GLFW's
/// key and button numbers so the rest of the host reads them as on the other systems. Keys go by
/// scan code, so the game's controls stay where they are on the keyboard whatever the layout;
/// what a key types comes from the layout. Windows has its own ways of leaving a key down: the
/// release of a key that goes up while the window is not focused goes to another window, and of
/// two held Shift keys only one release is sent. Both are mended as GLFW itself mends them.
/// </summary>
internal sealed class Win32InputRecorder
{
    public const uint WmKillFocus = 0x0008;
    public const uint WmKeyDown = 0x0100;
    public const uint WmKeyUp = 0x0101;
    public const uint WmSysKeyDown = 0x0104;
    public const uint WmSysKeyUp = 0x0105;
    public const uint WmLButtonDown = 0x0201;
    public const uint WmLButtonUp = 0x0202;
    public const uint WmLButtonDblClk = 0x0203;
    public const uint WmRButtonDown = 0x0204;
    public const uint WmRButtonUp = 0x0205;
    public const uint WmRButtonDblClk = 0x0206;
    public const uint WmMButtonDown = 0x0207;
    public const uint WmMButtonUp = 0x0208;
    public const uint WmMButtonDblClk = 0x0209;
    public const uint WmXButtonDown = 0x020B;
    public const uint WmXButtonUp = 0x020C;
    public const uint WmXButtonDblClk = 0x020D;

    private const int VkControl = 0x11;
    private const int VkLeftShift = 0xA0;
    private const int VkRightShift = 0xA1;
    private const int VkProcessKey = 0xE5;   // a key the input method took
    private const int Extended = 0x100;

    /// <summary>GLFW's key for each scan code (set 1; 0x100 marks the extended keys), as GLFW maps them on Windows.</summary>
    private static readonly Dictionary<int, KeyboardKey> KeyOfScanCode = BuildScanCodes();

    private readonly IWin32Keyboard _keyboard;
    private readonly List<RawInput> _events = new();
    // The presses whose releases are still to come, so a lost release can be made up.
    private readonly List<RawInput> _held = new();

    public Win32InputRecorder(IWin32Keyboard keyboard) => _keyboard = keyboard;

    /// <summary>Takes one message the window procedure got; anything but keys, mouse buttons and focus loss is ignored.</summary>
    public void OnMessage(uint message, nint wParam, nint lParam)
    {
        switch (message)
        {
            case WmKeyDown or WmKeyUp or WmSysKeyDown or WmSysKeyUp:
                OnKey(message is WmKeyDown or WmSysKeyDown, (int)(wParam & 0xFFFF), lParam);
                break;
            case WmKillFocus:
                // The releases now go to the window that took the focus: let go of everything here.
                for (int i = _held.Count - 1; i >= 0; i--) _events.Add(_held[i] with { Down = false });
                _held.Clear();
                break;
            default:
                if (ButtonOf(message, wParam) is { } button) Record(new RawInput(RawInputKind.MouseButton, button.Code, button.Down, Key.None, PositionOf(lParam)));
                break;
        }
    }

    /// <summary>Moves what was recorded into <paramref name="into"/>, oldest first, after making up a Shift release Windows did not send.</summary>
    public void DrainInto(List<RawInput> into)
    {
        // With both Shift keys held, Windows sends a release only for the one let go last.
        ReleaseIfUp(KeyboardKey.LeftShift, VkLeftShift);
        ReleaseIfUp(KeyboardKey.RightShift, VkRightShift);
        into.AddRange(_events);
        _events.Clear();
    }

    private void ReleaseIfUp(KeyboardKey key, int virtualKey)
    {
        int i = _held.FindIndex(e => e.Kind == RawInputKind.Key && e.Code == (int)key);
        if (i < 0 || _keyboard.IsDown(virtualKey)) return;
        _events.Add(_held[i] with { Down = false });
        _held.RemoveAt(i);
    }

    private void OnKey(bool down, int virtualKey, nint lParam)
    {
        if (virtualKey == VkProcessKey) return;
        // lParam: bits 16-23 the scan code, bit 24 the extended flag, bit 30 the key was down before.
        bool repeat = down && ((long)lParam & (1L << 30)) != 0;
        if (repeat) return;
        int scan = (int)(((long)lParam >> 16) & 0x1FF);
        if (scan == 0) scan = _keyboard.ScanCodeOf(virtualKey);
        if (virtualKey == VkControl && (scan & Extended) == 0 && _keyboard.RightAltFollows()) return;
        if (!KeyOfScanCode.TryGetValue(scan, out var glfwKey)) return;
        int code = (int)glfwKey;
        var place = KeyMap.FromCode(code);
        if (place == Key.None) return;
        var typed = KeyMap.IsPrintable(code) ? KeyMap.Typed(place, _keyboard.NameOf(virtualKey)) : place;
        Record(new RawInput(RawInputKind.Key, code, down, typed, default));
    }

    private void Record(RawInput e)
    {
        int i = _held.FindIndex(h => h.Kind == e.Kind && h.Code == e.Code);
        if (e.Down)
        {
            // Windows repeats no mouse buttons, and key repeats were dropped: a second press is news.
            if (i >= 0) return;
            _held.Add(e);
        }
        else
        {
            if (i < 0) return;   // a release without its press (the press went to another window)
            // The release types what the press typed, even if the layout changed in between.
            e = e with { Typed = _held[i].Typed };
            _held.RemoveAt(i);
        }
        _events.Add(e);
    }

    /// <summary>GLFW's button number and whether it went down, for a mouse-button message.</summary>
    internal static (int Code, bool Down)? ButtonOf(uint message, nint wParam) => message switch
    {
        WmLButtonDown or WmLButtonDblClk => (0, true),
        WmLButtonUp => (0, false),
        WmRButtonDown or WmRButtonDblClk => (1, true),
        WmRButtonUp => (1, false),
        WmMButtonDown or WmMButtonDblClk => (2, true),
        WmMButtonUp => (2, false),
        // The high word names the side button: 1 is GLFW's fourth button, 2 its fifth.
        WmXButtonDown or WmXButtonDblClk or WmXButtonUp when ((wParam >> 16) & 0xFFFF) is 1 or 2 =>
            ((int)((wParam >> 16) & 0xFFFF) + 2, message != WmXButtonUp),
        _ => null,
    };

    /// <summary>The pointer in window pixels from a mouse message: two signed 16-bit halves (negative left of or above the window).</summary>
    internal static Vector2 PositionOf(nint lParam) => new((short)((long)lParam & 0xFFFF), (short)(((long)lParam >> 16) & 0xFFFF));

    /// <summary>GLFW's key for a scan code (0x100 and up: the extended keys), or null.</summary>
    internal static KeyboardKey? KeyOf(int scanCode) => KeyOfScanCode.TryGetValue(scanCode, out var k) ? k : null;

    private static Dictionary<int, KeyboardKey> BuildScanCodes()
    {
        var map = new Dictionary<int, KeyboardKey>
        {
            [0x01] = KeyboardKey.Escape, [0x0B] = KeyboardKey.Zero, [0x0C] = KeyboardKey.Minus, [0x0D] = KeyboardKey.Equal,
            [0x0E] = KeyboardKey.Backspace, [0x0F] = KeyboardKey.Tab, [0x1A] = KeyboardKey.LeftBracket, [0x1B] = KeyboardKey.RightBracket,
            [0x1C] = KeyboardKey.Enter, [0x1D] = KeyboardKey.LeftControl, [0x27] = KeyboardKey.Semicolon, [0x28] = KeyboardKey.Apostrophe,
            [0x29] = KeyboardKey.Grave, [0x2A] = KeyboardKey.LeftShift, [0x2B] = KeyboardKey.Backslash, [0x33] = KeyboardKey.Comma,
            [0x34] = KeyboardKey.Period, [0x35] = KeyboardKey.Slash, [0x36] = KeyboardKey.RightShift, [0x37] = KeyboardKey.KpMultiply,
            [0x38] = KeyboardKey.LeftAlt, [0x39] = KeyboardKey.Space, [0x3A] = KeyboardKey.CapsLock, [0x45] = KeyboardKey.Pause,
            [0x46] = KeyboardKey.ScrollLock, [0x4A] = KeyboardKey.KpSubtract, [0x4E] = KeyboardKey.KpAdd, [0x53] = KeyboardKey.KpDecimal,
            [0x57] = KeyboardKey.F11, [0x58] = KeyboardKey.F12, [0x59] = KeyboardKey.KpEqual,
            [Extended | 0x1C] = KeyboardKey.KpEnter, [Extended | 0x1D] = KeyboardKey.RightControl, [Extended | 0x35] = KeyboardKey.KpDivide,
            // Some input methods send Right Shift as extended.
            [Extended | 0x36] = KeyboardKey.RightShift,
            [Extended | 0x37] = KeyboardKey.PrintScreen, [Extended | 0x38] = KeyboardKey.RightAlt, [Extended | 0x45] = KeyboardKey.NumLock,
            [Extended | 0x47] = KeyboardKey.Home, [Extended | 0x48] = KeyboardKey.Up, [Extended | 0x49] = KeyboardKey.PageUp,
            [Extended | 0x4B] = KeyboardKey.Left, [Extended | 0x4D] = KeyboardKey.Right, [Extended | 0x4F] = KeyboardKey.End,
            [Extended | 0x50] = KeyboardKey.Down, [Extended | 0x51] = KeyboardKey.PageDown, [Extended | 0x52] = KeyboardKey.Insert,
            [Extended | 0x53] = KeyboardKey.Delete, [Extended | 0x5B] = KeyboardKey.LeftSuper, [Extended | 0x5C] = KeyboardKey.RightSuper,
            [Extended | 0x5D] = KeyboardKey.KeyboardMenu,
        };
        // The digit row 1-9, then the letters row by row, then F1-F10 and the keypad's digits.
        for (int i = 0; i < 9; i++) map[0x02 + i] = KeyboardKey.One + i;
        AddRow(map, 0x10, "QWERTYUIOP");
        AddRow(map, 0x1E, "ASDFGHJKL");
        AddRow(map, 0x2C, "ZXCVBNM");
        for (int i = 0; i < 10; i++) map[0x3B + i] = KeyboardKey.F1 + i;
        int[] keypad = [0x52, 0x4F, 0x50, 0x51, 0x4B, 0x4C, 0x4D, 0x47, 0x48, 0x49];
        for (int i = 0; i < 10; i++) map[keypad[i]] = KeyboardKey.Kp0 + i;
        return map;
    }

    private static void AddRow(Dictionary<int, KeyboardKey> map, int first, string letters)
    {
        for (int i = 0; i < letters.Length; i++) map[first + i] = KeyboardKey.A + (letters[i] - 'A');
    }
}

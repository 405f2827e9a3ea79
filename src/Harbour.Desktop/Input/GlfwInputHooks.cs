using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Harbour.Engine.Input;
using Raylib_cs;

namespace Harbour.Desktop.Input;

/// <summary>
/// Sees every key and mouse-button change the window gets. Raylib keeps only the state at the end
/// of its event poll, so a click or tap whose press and release arrive in one poll (touchpad taps,
/// remote desktops, quick fingers) never shows there. These hooks sit in front of Raylib's own
/// GLFW callbacks, hand each event on to Raylib unchanged, and keep a copy in order. Null where
/// the GLFW functions cannot be found in the Raylib library; the host then reads Raylib's state.
/// </summary>
internal sealed unsafe class GlfwInputHooks : IWindowInputHooks
{
    // GLFW calls plain functions; the one window's hooks are reached through this.
    private static GlfwInputHooks? s_active;

    private readonly List<RawInput> _events = new();
    private readonly nint _window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setKey;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setButton;
    private readonly delegate* unmanaged[Cdecl]<int, int, sbyte*> _keyName;
    private readonly nint _raylibKey;
    private readonly nint _raylibButton;

    private GlfwInputHooks(IReadOnlyDictionary<string, nint> f, nint window)
    {
        _window = window;
        _setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)f["glfwSetKeyCallback"];
        _setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)f["glfwSetMouseButtonCallback"];
        _keyName = (delegate* unmanaged[Cdecl]<int, int, sbyte*>)f["glfwGetKeyName"];
        s_active = this;
        _raylibKey = _setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        _raylibButton = _setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
    }

    /// <summary>Installs the hooks on the open window (call after InitWindow, on the main thread); null when they cannot be had.</summary>
    public static GlfwInputHooks? TryInstall()
    {
        if (s_active is not null) return null;
        var f = RaylibSymbols.Find("glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwGetKeyName", "glfwGetCurrentContext");
        if (f is null) return null;
        // Raylib's window is the one whose GL context is current.
        var window = ((delegate* unmanaged[Cdecl]<nint>)f["glfwGetCurrentContext"])();
        return window == 0 ? null : new GlfwInputHooks(f, window);
    }

    /// <summary>Moves the events seen since the last call into <paramref name="into"/>, oldest first.</summary>
    public void DrainInto(List<RawInput> into)
    {
        into.AddRange(_events);
        _events.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var self = s_active;
        if (self is null) return;
        if (self._raylibKey != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)self._raylibKey)(window, key, scancode, action, mods);
        const int release = 0, press = 1;
        if (action is not (release or press)) return;   // repeats change nothing
        var place = KeyMap.FromCode(key);
        if (place == Key.None) return;
        var name = self._keyName(key, scancode);
        string? text = name is null ? null : Marshal.PtrToStringUTF8((nint)name);
        self._events.Add(new RawInput(RawInputKind.Key, key, action == press, KeyMap.Typed(place, text), default));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        var self = s_active;
        if (self is null) return;
        if (self._raylibButton != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)self._raylibButton)(window, button, action, mods);
        // Raylib has just taken the cursor events before this one, so its position is where the button changed.
        self._events.Add(new RawInput(RawInputKind.MouseButton, button, action == 1, Key.None, Raylib.GetMousePosition()));
    }

    public void Dispose()
    {
        if (s_active != this) return;
        _setKey(_window, _raylibKey);
        _setButton(_window, _raylibButton);
        s_active = null;
    }
}

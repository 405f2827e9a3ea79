using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Harbour.Desktop.Input;

/// <summary>
/// On Windows, where the Raylib library exports none of its GLFW, the window procedure itself is
/// subclassed: every key and mouse-button message is recorded, then handed on to GLFW's own
/// procedure unchanged, so Raylib sees exactly what it saw before. Dispose puts GLFW's procedure
/// back (before the window closes). Null where user32 or the window cannot be had.
/// </summary>
internal sealed unsafe class Win32InputHooks : IWindowInputHooks
{
    private const int WindowProcedureIndex = -4;   // GWLP_WNDPROC
    private const uint VirtualKeyToScanCode = 0;    // MAPVK_VK_TO_VSC
    private const uint VirtualKeyToChar = 2;        // MAPVK_VK_TO_CHAR
    private const uint NoRemove = 0;                // PM_NOREMOVE
    private const int VkMenu = 0x12;

    // Windows calls a plain function; the one window's hooks are reached through these. The
    // original procedure stays known after Dispose: a procedure put in front of ours later keeps
    // calling ours, which must still hand on.
    private static Win32InputHooks? s_active;
    private static nint s_original;
    private static User32? s_user32;

    private readonly nint _window;
    private readonly Win32InputRecorder _recorder;

    private Win32InputHooks(nint window, User32 user32)
    {
        _window = window;
        _recorder = new Win32InputRecorder(user32);
    }

    public static Win32InputHooks? TryInstall()
    {
        if (s_active is not null || !OperatingSystem.IsWindows()) return null;
        try
        {
            var user32 = s_user32 ??= User32.TryLoad();
            if (user32 is null) return null;
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return null;
            var hooks = new Win32InputHooks(window, user32);
            var procedure = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&WindowProcedure;
            // Setting the procedure sends no message, so nothing reaches ours before the original is known.
            var original = user32.SetProcedure(window, procedure);
            if (original == 0) return null;
            s_original = original;
            s_active = hooks;
            return hooks;
        }
        catch (Exception)
        {
            // A missing export or a refused window means no hooks, never a crash.
            return null;
        }
    }

    public void DrainInto(List<RawInput> into) => _recorder.DrainInto(into);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint WindowProcedure(nint window, uint message, nint wParam, nint lParam)
    {
        // Recorded first, so the look at the next message sees the queue as GLFW will.
        if (s_active is { } self && window == self._window)
        {
            try
            {
                self._recorder.OnMessage(message, wParam, lParam);
            }
            catch (Exception)
            {
                // An exception may not cross into Windows (it would end the process); this one event is lost, GLFW still gets it.
            }
        }
        return s_user32!.CallOriginal(s_original, window, message, wParam, lParam);
    }

    public void Dispose()
    {
        if (s_active != this) return;
        s_active = null;
        var ours = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&WindowProcedure;
        // Only while ours is the window's procedure: one put in front of ours would be cut off.
        if (s_user32!.GetProcedure(_window) == ours) s_user32.SetProcedure(_window, s_original);
    }

    /// <summary>The user32 functions the hooks use, looked up once.</summary>
    private sealed class User32 : IWin32Keyboard
    {
        private delegate* unmanaged[Stdcall]<nint, int, nint, nint> _setLongPtr;
        private delegate* unmanaged[Stdcall]<nint, int, nint> _getLongPtr;
        private delegate* unmanaged[Stdcall]<nint, int, int, int> _setLong;
        private delegate* unmanaged[Stdcall]<nint, int, int> _getLong;
        private delegate* unmanaged[Stdcall]<nint, nint, uint, nint, nint, nint> _callProcedure;
        private delegate* unmanaged[Stdcall]<uint, uint, uint> _mapVirtualKey;
        private delegate* unmanaged[Stdcall]<int, short> _getKeyState;
        private delegate* unmanaged[Stdcall]<Message*, nint, uint, uint, uint, int> _peekMessage;
        private delegate* unmanaged[Stdcall]<int> _getMessageTime;

        [StructLayout(LayoutKind.Sequential)]
        private struct Message
        {
            public nint Window;
            public uint Id;
            public nint WParam;
            public nint LParam;
            public uint Time;
            public int X;
            public int Y;
            public uint Private;
        }

        public static User32? TryLoad()
        {
            if (!NativeLibrary.TryLoad("user32.dll", out var lib)) return null;
            var u = new User32();
            nint Get(string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : throw new EntryPointNotFoundException(name);
            // 32-bit user32 has no ...LongPtr functions: there the plain ones take pointers.
            if (IntPtr.Size == 8)
            {
                u._setLongPtr = (delegate* unmanaged[Stdcall]<nint, int, nint, nint>)Get("SetWindowLongPtrW");
                u._getLongPtr = (delegate* unmanaged[Stdcall]<nint, int, nint>)Get("GetWindowLongPtrW");
            }
            else
            {
                u._setLong = (delegate* unmanaged[Stdcall]<nint, int, int, int>)Get("SetWindowLongW");
                u._getLong = (delegate* unmanaged[Stdcall]<nint, int, int>)Get("GetWindowLongW");
            }
            u._callProcedure = (delegate* unmanaged[Stdcall]<nint, nint, uint, nint, nint, nint>)Get("CallWindowProcW");
            u._mapVirtualKey = (delegate* unmanaged[Stdcall]<uint, uint, uint>)Get("MapVirtualKeyW");
            u._getKeyState = (delegate* unmanaged[Stdcall]<int, short>)Get("GetKeyState");
            u._peekMessage = (delegate* unmanaged[Stdcall]<Message*, nint, uint, uint, uint, int>)Get("PeekMessageW");
            u._getMessageTime = (delegate* unmanaged[Stdcall]<int>)Get("GetMessageTime");
            return u;
        }

        /// <summary>Puts <paramref name="procedure"/> in as the window's procedure; the one it replaced, or 0 when refused.</summary>
        public nint SetProcedure(nint window, nint procedure) =>
            IntPtr.Size == 8 ? _setLongPtr(window, WindowProcedureIndex, procedure) : _setLong(window, WindowProcedureIndex, (int)procedure);

        public nint GetProcedure(nint window) =>
            IntPtr.Size == 8 ? _getLongPtr(window, WindowProcedureIndex) : _getLong(window, WindowProcedureIndex);

        public nint CallOriginal(nint original, nint window, uint message, nint wParam, nint lParam) =>
            _callProcedure(original, window, message, wParam, lParam);

        public string? NameOf(int virtualKey)
        {
            uint c = _mapVirtualKey((uint)virtualKey, VirtualKeyToChar);
            // The top bit marks a dead key: it types nothing by itself.
            if (c == 0 || (c & 0x80000000) != 0) return null;
            char ch = (char)(c & 0xFFFF);
            return char.IsSurrogate(ch) ? null : ch.ToString();
        }

        public int ScanCodeOf(int virtualKey) => (int)_mapVirtualKey((uint)virtualKey, VirtualKeyToScanCode);

        public bool RightAltFollows()
        {
            Message next;
            if (_peekMessage(&next, 0, 0, 0, NoRemove) == 0) return false;
            const uint keyDown = 0x0100, keyUp = 0x0101, sysKeyDown = 0x0104, sysKeyUp = 0x0105;
            return next.Id is keyDown or keyUp or sysKeyDown or sysKeyUp
                && (int)next.WParam == VkMenu
                && ((long)next.LParam & (1L << 24)) != 0
                && next.Time == (uint)_getMessageTime();
        }

        public bool IsDown(int virtualKey) => (_getKeyState(virtualKey) & 0x8000) != 0;
    }
}

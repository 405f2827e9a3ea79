using System.Numerics;
using Harbour.Engine.Input;

namespace Harbour.Desktop.Input;

internal enum RawInputKind
{
    Key,
    MouseButton,
}

/// <summary>
/// One press or release as the window system reported it, in order, with where the pointer was
/// (window pixels, top-left origin). Codes are GLFW's (Raylib's) key and mouse-button numbers on
/// every system, so the rest of the host reads them one way.
/// </summary>
internal readonly record struct RawInput(RawInputKind Kind, int Code, bool Down, Key Typed, Vector2 Position);

/// <summary>Hooks in front of the window's own key and button handling that keep a copy of every change, in order.</summary>
internal interface IWindowInputHooks : IDisposable
{
    /// <summary>Moves the events seen since the last call into <paramref name="into"/>, oldest first. Call once a frame, after the event poll.</summary>
    void DrainInto(List<RawInput> into);
}

internal static class WindowInputHooks
{
    /// <summary>
    /// The hooks this system allows on the open window, or null: on Windows the window procedure is
    /// subclassed; elsewhere GLFW's callbacks are taken over from inside the Raylib library.
    /// </summary>
    public static IWindowInputHooks? TryInstall() => OperatingSystem.IsWindows() ? Win32InputHooks.TryInstall() : GlfwInputHooks.TryInstall();
}

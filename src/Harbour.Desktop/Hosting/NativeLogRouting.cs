using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Harbour.Engine.Diagnostics;
using Raylib_cs;

namespace Harbour.Desktop.Hosting;

/// <summary>
/// Sends what the native libraries say into the game's log as information lines — the log file
/// keeps them, the console shows them only with --verbose — instead of letting them print
/// straight to the console: Raylib's trace log (window, GL, textures, the sound device) and, on
/// Linux, the ALSA library's error messages, about thirty lines on a machine without a sound card.
/// The host reports what matters to a player itself ("running silent").
/// </summary>
internal sealed unsafe class NativeLogRouting : IDisposable
{
    // Native callbacks are plain functions; the log they write to is reached through these.
    private static DebugLog? s_log;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> s_format;

    private NativeLogRouting()
    {
    }

    /// <summary>Routes the native messages to <paramref name="log"/>; call before the window and the sound device open.</summary>
    public static NativeLogRouting Start(DebugLog log)
    {
        s_log = log;
        s_format = FindFormatter();
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnRaylibTrace);
        if (OperatingSystem.IsLinux()) SilenceAlsa();
        return new NativeLogRouting();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibTrace(int level, sbyte* text, sbyte* args)
    {
        if (s_log is not { } log || text is null) return;
        string message;
        if (s_format is not null)
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            // One pass only: a va_list cannot be walked twice; longer lines are cut.
            int written = s_format(buffer, size, text, args);
            message = written < 0 ? Marshal.PtrToStringUTF8((nint)text) ?? "" : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        }
        else message = Marshal.PtrToStringUTF8((nint)text) ?? "";
        log.Info($"Raylib {LevelName(level)}: {message}");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        // The message's own arguments are not reachable from here; its format and place say enough.
        if (s_log is not { } log) return;
        log.Info($"ALSA {Marshal.PtrToStringUTF8((nint)function)}: {Marshal.PtrToStringUTF8((nint)format)}");
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => level.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The C library's vsnprintf, to expand Raylib's printf-style messages; null where it cannot be found.</summary>
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["ucrtbase.dll", "msvcrt.dll"]
            : OperatingSystem.IsMacOS() ? ["libSystem.dylib"]
            : ["libc.so.6", "libc.so"];
        foreach (var name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            foreach (var symbol in new[] { "vsnprintf", "_vsnprintf" })
            {
                if (NativeLibrary.TryGetExport(lib, symbol, out var f)) return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)f;
            }
        }
        return null;
    }

    /// <summary>ALSA prints its errors to standard error unless told otherwise; the sound device opens it later and shares this copy.</summary>
    private static void SilenceAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&OnAlsaError);
    }

    /// <summary>After the window and the sound device closed: whatever the libraries still say is dropped, never printed.</summary>
    public void Dispose() => s_log = null;
}

using System.Runtime.InteropServices;

namespace Harbour.Desktop.Audio;

/// <summary>
/// Whether ALSA's default playback device is its null plugin (<c>pcm.!default { type null }</c>,
/// as servers and CI set it up so audio can open). That device takes every buffer at once and
/// plays nothing, so the mixer thread inside Raylib would refill it as fast as a core allows; the
/// host opens no device there instead. Only the default device's own type is read: a null device
/// behind another plugin is not recognised. Where a sound server runs (PulseAudio, PipeWire),
/// Raylib plays through it rather than ALSA, and the question does not arise.
/// </summary>
internal static unsafe class AlsaNullDevice
{
    private const int PlaybackStream = 0;   // SND_PCM_STREAM_PLAYBACK
    private const int NonBlocking = 1;      // SND_PCM_NONBLOCK: a busy device must not stall the start
    private const int NullType = 4;         // SND_PCM_TYPE_NULL

    public static bool IsDefault(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() || SoundServerRuns(env)) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "snd_pcm_open", out var openExport)
                || !NativeLibrary.TryGetExport(lib, "snd_pcm_type", out var typeExport)
                || !NativeLibrary.TryGetExport(lib, "snd_pcm_close", out var closeExport)) return false;
            var open = (delegate* unmanaged<nint*, byte*, int, int, int>)openExport;
            var type = (delegate* unmanaged<nint, int>)typeExport;
            var close = (delegate* unmanaged<nint, int>)closeExport;
            nint pcm;
            fixed (byte* name = "default\0"u8)
            {
                if (open(&pcm, name, PlaybackStream, NonBlocking) < 0) return false;
            }
            try
            {
                return type(pcm) == NullType;
            }
            finally
            {
                close(pcm);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static bool SoundServerRuns(Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return true;
        var runtime = env("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}

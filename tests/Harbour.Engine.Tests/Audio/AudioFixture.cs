using Harbour.Engine.Audio;
using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Audio;

/// <summary>A world whose sound goes to a recording backend, and clips of a chosen length.</summary>
internal sealed class AudioFixture
{
    public readonly World World = new(new WorldOptions { RethrowExceptions = true });
    public readonly RecordingAudioBackend Backend = new();

    public AudioFixture() => World.Audio.Backend = Backend;

    /// <summary>A mono clip at 100 Hz, so one second is 100 samples.</summary>
    public static AudioClip Clip(string name, double seconds) =>
        AudioClip.FromFloat(name, 100, 1, new float[(int)Math.Round(seconds * 100)]);

    public AudioSource Source(string name = "Speaker", Action<AudioSource>? configure = null)
    {
        var obj = World.CreateObject(name);
        return configure is null ? obj.AddComponent<AudioSource>() : obj.AddComponent(configure);
    }

    public void RunFor(double seconds, float step = 0.1f)
    {
        for (double t = 0; t < seconds - 1e-6; t += step) World.Tick(step);
    }
}

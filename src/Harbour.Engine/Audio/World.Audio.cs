using Harbour.Engine.Audio;

namespace Harbour.Engine.Core;

public sealed partial class World
{
    private AudioSystem? _audio;

    /// <summary>Sound: the master volume, the voices sounding, and the backend that plays them.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);

    partial void AdvanceAudio() => _audio?.Advance(Clock.RealDeltaTime);
}

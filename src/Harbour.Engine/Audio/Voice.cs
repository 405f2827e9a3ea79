namespace Harbour.Engine.Audio;

/// <summary>One clip sounding on a source: its main clip or one of its one-shots.</summary>
internal sealed class Voice
{
    public int Id;
    public AudioSource Owner = null!;
    public AudioClip Clip = null!;
    public float VolumeScale;
    public bool Loop;
    public bool Paused;
    public bool IsOneShot;
    public double Position;
    public long StartFrame;
}

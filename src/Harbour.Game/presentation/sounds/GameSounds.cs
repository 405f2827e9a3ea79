/*
 * Create synthesises each clip in the constructor at one shared sample rate, and the properties
 * then hand out those same instances.
 */
namespace Harbour.Game.Presentation.Sounds;

/// <summary>Every sound the game plays, synthesised once at start.</summary>
public sealed class GameSounds
{
    /// <summary>
    /// At this rate the half-second engine loop is exactly 11,025 samples; a rate that gave a
    /// fraction would be rounded and shift the loop point.
    /// </summary>
    public const int SampleRate = 22050;

    private GameSounds(int sampleRate)
    {
        ButtonClick = SoundEffects.ButtonClick(sampleRate);
        ShipHorn = SoundEffects.ShipHorn(sampleRate);
        CraneMotor = SoundEffects.CraneMotorLoop(sampleRate);
        CarEngine = SoundEffects.CarEngineLoop(sampleRate);
        Music = MusicLoop.Create(sampleRate);
    }

    public SynthClip ButtonClick { get; }

    public SynthClip ShipHorn { get; }

    public SynthClip CraneMotor { get; }

    public SynthClip CarEngine { get; }

    public SynthClip Music { get; }

    public IEnumerable<SynthClip> All => [ButtonClick, ShipHorn, CraneMotor, CarEngine, Music];

    public static GameSounds Create(int sampleRate = SampleRate) => new(sampleRate);
}

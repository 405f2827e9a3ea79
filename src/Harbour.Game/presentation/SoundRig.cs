/*
 * Assembles a root object with a one-shot source and two child objects for the looping sources,
 * then adds the SoundManager last, so its fields can be filled with children that already exist.
 */
using Harbour.Engine.Audio;
using Harbour.Engine.Core;
using Harbour.Game.Presentation.Sounds;

namespace Harbour.Game.Presentation;

/// <summary>Builds the sound manager's object as a scene places it: its one-shot source, the music and the crane motor.</summary>
public static class SoundRig
{
    public const string ObjectName = "SoundManager";
    public const string MusicObjectName = "BackgroundMusic";
    public const string CraneObjectName = "CraneSound";

    public static SoundManager Create(World world, GameSounds sounds)
    {
        var root = world.CreateObject(ObjectName);
        root.AddComponent<AudioSource>();

        // The music sits on its own child because StopBGMusic deactivates the source's whole
        // object, which would otherwise take the manager with it.
        var music = root.CreateChild(MusicObjectName).AddComponent<AudioSource>(s =>
        {
            s.Clip = sounds.Music.Clip;
            s.Loop = true;
            s.PlayOnActivation = true;
        });
        var crane = root.CreateChild(CraneObjectName).AddComponent<AudioSource>(s =>
        {
            s.Clip = sounds.CraneMotor.Clip;
            // Without PlayOnActivation the motor waits for PlayCraneSound.
            s.Loop = true;
        });

        return root.AddComponent<SoundManager>(m =>
        {
            m.backgroundLoop = music;
            m.CraneSoundEffect = crane;
            m.buttonClick = sounds.ButtonClick.Clip;
            m.ShipHorn = sounds.ShipHorn.Clip;
        });
    }
}

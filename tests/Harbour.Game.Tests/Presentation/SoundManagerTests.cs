/*
 * Drives the SoundManager made by SoundRig in a real game world and checks what reaches a
 * recording audio backend. The constructor installs that backend, loads the Boot scene and ticks
 * once, after which the manager is available and its music is playing. Tests then call the manager
 * and look up live voices by clip, or read the recorded plays. The second scene, Other, exists so
 * that a scene change can be tested.
 */
using Harbour.Engine.Audio;
using Harbour.Game.Presentation;
using Harbour.Game.Presentation.Sounds;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Presentation;

public sealed class SoundManagerTests : IDisposable
{
    private static readonly GameSounds Sounds = GameSounds.Create();

    private readonly GameHarness _h = new();
    private readonly RecordingAudioBackend _audio = new();
    private readonly SoundManager _manager;

    public SoundManagerTests()
    {
        // The backend must be in place before Boot loads, or the music would start on the previous
        // one and go unrecorded.
        _h.World.Audio.Backend = _audio;
        _h.World.Scenes.Add("Boot", w => SoundRig.Create(w, Sounds)).Add("Other", w => w.CreateObject("Nothing"));
        _h.World.LoadSceneNow("Boot");
        _h.Tick();
        _manager = SoundManager.Instance!;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Looks the voice up again on each read and fails unless exactly one is playing, so it doubles
    /// as a check against doubled music.
    /// </summary>
    private RecordedVoice Music => Assert.Single(_audio.VoicesOf(Sounds.Music.Clip));

    [Fact]
    public void A_click_over_a_horn_plays_both_at_the_click_volume()
    {
        _manager.PlayShipHornSound();
        Assert.Equal(1f, _audio.Plays.Last().Volume);
        _manager.PlayButtonClickSound();
        _manager.PlayButtonClickSound();

        // The manager's one source carries both one-shots; its volume is now the click's, horn included.
        var horn = Assert.Single(_audio.VoicesOf(Sounds.ShipHorn.Clip));
        Assert.Equal(2, _audio.VoicesOf(Sounds.ButtonClick.Clip).Count());
        Assert.Equal(0.5f, _manager.Source.Volume);
        Assert.Equal(0.5f, horn.Volume);
        // One horn and two clicks: a second click adds a voice and does not cut off the first.
        Assert.Equal(3, _manager.Source.OneShotCount);

        // Clips end on their own: the click after its 0.06 s, the horn after 1.8 s.
        _h.RunFor(0.2);
        Assert.Empty(_audio.VoicesOf(Sounds.ButtonClick.Clip));
        Assert.Single(_audio.VoicesOf(Sounds.ShipHorn.Clip));
        // Brings the total to 2.0 s, past the horn's 1.8 s.
        _h.RunFor(1.8);
        Assert.Empty(_audio.VoicesOf(Sounds.ShipHorn.Clip));
    }

    [Fact]
    public void Without_a_click_clip_the_click_is_skipped()
    {
        _manager.buttonClick = null;
        // Clears the record of earlier plays, such as the music's start, so that an empty list
        // proves the click was skipped.
        _audio.ClearCalls();
        _manager.PlayButtonClickSound();
        Assert.Empty(_audio.Plays);
        // The volume is still 1, so the skipped click did not lower the shared source to 0.5
        // either.
        Assert.Equal(1f, _manager.Source.Volume);
    }

    [Fact]
    public void Sound_off_silences_everything_yet_clicks_still_start()
    {
        _manager.StopSound();
        Assert.False(_manager.IsSoundOn);
        Assert.Equal(0f, _h.World.Audio.MasterVolume);
        Assert.Equal(0f, Music.Volume);

        _manager.PlayButtonClickSound();
        var click = Assert.Single(_audio.VoicesOf(Sounds.ButtonClick.Clip));
        // The source volume is multiplied by the master: 0.5 * 0 is silent, and the same voice is
        // heard at 0.5 * 1 once sound resumes.
        Assert.Equal(0f, click.Volume);

        _manager.ResumeSound();
        Assert.True(_manager.IsSoundOn);
        Assert.Equal(1f, _h.World.Audio.MasterVolume);
        Assert.Equal(0.5f, click.Volume);
        Assert.Equal(1f, Music.Volume);
    }

    [Fact]
    public void Music_stops_with_its_object_and_starts_again_at_its_last_volume()
    {
        Assert.True(Music.Loop);
        // A volume other than the default of 1 shows that the restart keeps the last value.
        _manager.backgroundLoop!.Volume = 0.4f;
        int first = Music.Id;

        _manager.StopBGMusic();
        Assert.False(_manager.backgroundLoop.SceneObject.ActiveSelf);
        Assert.Empty(_audio.VoicesOf(Sounds.Music.Clip));

        _manager.ResumeBGMusic();
        var again = Music;
        Assert.NotEqual(first, again.Id);
        Assert.Equal(0.4f, again.Volume);
        Assert.Equal(0, _manager.backgroundLoop.PlaybackPosition);
    }

    [Fact]
    public void The_crane_motor_restarts_from_its_beginning_and_stops()
    {
        _manager.PlayCraneSound();
        // Half of the 1.0 s loop, so the position has not wrapped and 0.4 leaves room for frame
        // rounding.
        _h.RunFor(0.5);
        double before = _manager.CraneSoundEffect!.PlaybackPosition;
        _manager.PlayCraneSound();

        var crane = Assert.Single(_audio.VoicesOf(Sounds.CraneMotor.Clip));
        Assert.True(crane.Loop);
        Assert.True(before > 0.4);
        Assert.Equal(0, _manager.CraneSoundEffect.PlaybackPosition);

        _manager.StopCraneSound();
        Assert.Empty(_audio.VoicesOf(Sounds.CraneMotor.Clip));
        Assert.Single(_audio.VoicesOf(Sounds.Music.Clip));
    }

    [Fact]
    public void One_manager_survives_scene_changes_and_a_reloaded_copy_removes_itself()
    {
        _h.World.LoadScene("Other");
        _h.Tick();
        _h.World.LoadScene("Boot");
        _h.Tick();
        // One more tick lets the reloaded copy finish removing itself before managers are counted.
        _h.Tick();

        Assert.Same(_manager, SoundManager.Instance);
        // Inactive objects are included, so a copy that was only switched off would still be
        // counted.
        Assert.Same(_manager, Assert.Single(_h.World.FindObjectsOfType<SoundManager>(includeInactive: true)));
        Assert.Single(_audio.VoicesOf(Sounds.Music.Clip));
    }
}

/*
 * Drives AudioSource components through a world whose audio goes to a recording backend, then
 * compares the source's own state with the calls and live voices the backend saw. Sound time
 * advances only as the fixture ticks the world, so clip lengths and run times are chosen to fall
 * clearly before or after an end. The main clip and one-shots are tracked separately by the source
 * but share its volume, its activation and Stop.
 */
using Harbour.Engine.Audio;
using Harbour.Engine.Diagnostics;

namespace Harbour.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(0f, 1f, 0f)] // muted by the master volume, yet still started
    public void Play_sends_the_clip_at_master_times_source_volume(float master, float volume, float expected)
    {
        var f = new AudioFixture();
        var clip = AudioFixture.Clip("music", 2);
        f.World.Audio.MasterVolume = master;
        var source = f.Source(configure: s => { s.Clip = clip; s.Volume = volume; s.Loop = true; });

        source.Play();

        var play = Assert.Single(f.Backend.Plays);
        Assert.Same(clip, play.Clip);
        Assert.Equal(expected, play.Volume, 5);
        Assert.True(play.Loop);
        Assert.True(source.IsPlaying);
        // The backend must be told to prepare a clip before it is asked to play it.
        Assert.Equal(AudioCallKind.Prepare, f.Backend.Calls[0].Kind);
    }

    [Theory]
    [InlineData(false, 1f, 1.2, false)] // a 1 s clip is over after 1.2 s
    [InlineData(false, 1f, 0.8, true)]
    [InlineData(false, 2f, 0.6, false)] // twice the pitch, half the length
    [InlineData(true, 1f, 3.5, true)]   // a looping clip goes on past its length
    public void Main_clip_runs_its_length_in_real_time_unless_it_loops(bool loop, float pitch, double seconds, bool stillPlaying)
    {
        var f = new AudioFixture();
        var source = f.Source(configure: s => { s.Clip = AudioFixture.Clip("horn", 1); s.Loop = loop; s.Pitch = pitch; });
        f.World.Clock.TimeScale = 0f; // sound keeps going while the game is paused

        source.Play();
        f.RunFor(seconds);

        Assert.Equal(stillPlaying, source.IsPlaying);
        Assert.Equal(stillPlaying ? 1 : 0, f.Backend.LiveVoices.Count);
        // A clip that reaches its end is stopped on the backend by an explicit call, so exactly
        // one stop is recorded. A voice still running has none.
        Assert.Equal(stillPlaying ? 0 : 1, f.Backend.Stops.Count());
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_end_on_their_own()
    {
        var f = new AudioFixture();
        var click = AudioFixture.Clip("click", 0.3);
        var horn = AudioFixture.Clip("horn", 2);
        var source = f.Source(configure: s => { s.Clip = AudioFixture.Clip("motor", 5); s.Loop = true; });
        source.Play();

        source.PlayOneShot(horn);
        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click, 0.5f);

        // One main voice plus three one-shots. OneShotCount leaves the main clip out, hence 3
        // there.
        Assert.Equal(4, f.Backend.LiveVoices.Count);
        Assert.Equal(3, source.OneShotCount);
        Assert.All(f.Backend.VoicesOf(click), v => Assert.Equal(0.5f, v.Volume));
        // Two plays of the same clip need only one Prepare.
        Assert.Single(f.Backend.Calls, c => c.Kind == AudioCallKind.Prepare && c.Clip == click);

        // Outlasts the 0.3 s clicks but not the 2 s horn or the looping main clip.
        f.RunFor(0.5);
        Assert.Empty(f.Backend.VoicesOf(click));
        Assert.Single(f.Backend.VoicesOf(horn));
        Assert.Equal(1, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Volume_and_master_changes_reach_voices_already_sounding()
    {
        var f = new AudioFixture();
        var source = f.Source();
        source.PlayOneShot(AudioFixture.Clip("horn", 2));

        source.Volume = 0.5f; // a click sets the shared source quieter while the horn still sounds
        source.PlayOneShot(AudioFixture.Clip("click", 0.2));
        f.World.Audio.MasterVolume = 0.5f;

        // The source volume is applied live, not frozen when a one-shot starts: both voices end at
        // 1 × 0.5 source × 0.5 master = 0.25, including the horn that began before either change.
        Assert.Equal(new[] { 0.25f, 0.25f }, f.Backend.LiveVoices.Select(v => v.Volume));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivation_stops_everything_and_reactivation_restarts_only_a_play_on_activation_source(bool playOnActivation)
    {
        var f = new AudioFixture();
        var parent = f.World.CreateObject("Music");
        var source = parent.CreateChild("Loop").AddComponent<AudioSource>(s =>
        {
            s.Clip = AudioFixture.Clip("music", 10);
            s.Loop = true;
            s.PlayOnActivation = playOnActivation;
        });
        source.Play(); // restarts if it already started on activation
        source.PlayOneShot(AudioFixture.Clip("click", 1));
        // Taken as a baseline because activation may already have added a play of its own before
        // the explicit one, so the total differs between the two cases.
        int firstVoices = f.Backend.Plays.Count();

        // Deactivating the parent reaches the source on the child, and stops the one-shot as well
        // as the main clip.
        parent.SetActive(false);
        Assert.Empty(f.Backend.LiveVoices);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);

        parent.SetActive(true);
        Assert.Equal(playOnActivation, source.IsPlaying);
        // Reactivation adds at most one play, that of the main clip. The interrupted click does
        // not come back, and without PlayOnActivation neither does the loop.
        Assert.Equal(playOnActivation ? firstVoices + 1 : firstVoices, f.Backend.Plays.Count());
        if (playOnActivation) Assert.Equal(0, source.PlaybackPosition); // from the beginning
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_stop_silences_one_shots_too()
    {
        var f = new AudioFixture();
        var source = f.Source(configure: s => s.Clip = AudioFixture.Clip("crane", 3));
        source.Play();
        f.RunFor(1);
        // Kept so the single recorded stop can be matched to the old voice: a restart ends that
        // voice and does not layer a second one over it.
        int first = f.Backend.LiveVoices.Single().Id;

        source.Play();
        Assert.Equal(first, f.Backend.Stops.Single().Voice);
        Assert.Equal(0, source.PlaybackPosition);

        source.PlayOneShot(AudioFixture.Clip("click", 1));
        source.Stop();
        Assert.Empty(f.Backend.LiveVoices);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void A_paused_clip_holds_its_place_and_resumes_there()
    {
        var f = new AudioFixture();
        var source = f.Source(configure: s => s.Clip = AudioFixture.Clip("music", 1));
        source.Play();
        // Played time adds up across the pause: 0.5 s before it and 0.4 s after make 0.9 s of a 1
        // s clip, still playing. The last 0.2 s passes the end, and the 2 s spent paused count for
        // nothing.
        f.RunFor(0.5);

        source.Pause();
        f.RunFor(2);
        Assert.True(source.IsPaused);
        Assert.True(f.Backend.LiveVoices.Single().Paused);

        source.Resume();
        f.RunFor(0.4);
        Assert.True(source.IsPlaying);
        f.RunFor(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void An_inactive_source_plays_nothing_and_says_why()
    {
        var f = new AudioFixture();
        var log = new MemoryLogSink();
        f.World.Log.AddSink(log);
        var source = f.Source(configure: s => s.Clip = AudioFixture.Clip("horn", 1));
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(source.Clip);

        Assert.Empty(f.Backend.Plays);
        // Play and PlayOneShot each log their own warning, and neither throws.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Destroying_the_object_stops_its_voices_at_the_end_of_the_frame()
    {
        var f = new AudioFixture();
        var source = f.Source(configure: s => { s.Clip = AudioFixture.Clip("music", 10); s.Loop = true; });
        source.Play();
        source.PlayOneShot(AudioFixture.Clip("horn", 5));

        // Destruction is deferred, so the voices are checked only after a tick. VoiceCount covers
        // the audio system's own bookkeeping beside the backend's.
        f.World.Destroy(source.SceneObject);
        f.World.Tick(0.1f);

        Assert.Empty(f.Backend.LiveVoices);
        Assert.Equal(0, f.World.Audio.VoiceCount);
    }

    [Fact]
    public void Swapping_the_backend_moves_the_sounding_voices_to_it()
    {
        var f = new AudioFixture();
        var source = f.Source(configure: s => { s.Clip = AudioFixture.Clip("music", 10); s.Loop = true; s.Volume = 0.4f; });
        source.Play();
        // Pausing first lets the swap show that the paused state moves along with volume and
        // looping.
        source.Pause();
        var next = new RecordingAudioBackend();

        f.World.Audio.Backend = next;

        Assert.Empty(f.Backend.LiveVoices);
        var moved = Assert.Single(next.LiveVoices);
        Assert.Equal((0.4f, true, true), (moved.Volume, moved.Loop, moved.Paused));
        // The new backend has never seen the clip, so it must be prepared there before the voice
        // is started again.
        Assert.Equal(AudioCallKind.Prepare, next.Calls[0].Kind);
    }
}

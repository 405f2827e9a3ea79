/*
 * Checks the sound manager against a recording audio backend: how two sounds played on its one
 * source affect each other's volume, and that looking the manager up in a world without one leaves
 * the world unchanged.
 */
using Harbour.Engine.Audio;
using Harbour.Game.Presentation;
using Harbour.Game.Presentation.Sounds;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Sound;

public sealed class SoundManagerSourceTests : IDisposable
{
    private static readonly GameSounds Sounds = GameSounds.Create();

    private readonly GameHarness _h = new();
    private readonly RecordingAudioBackend _audio = new();

    /// <summary>
    /// The recording backend is set before a test creates its manager, so the voices started later
    /// can be inspected.
    /// </summary>
    public SoundManagerSourceTests() => _h.World.Audio.Backend = _audio;

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_horn_after_a_click_raises_the_shared_source_back_to_full_volume()
    {
        var manager = SoundRig.Create(_h.World, Sounds);
        _h.Tick();

        manager.PlayButtonClickSound();
        manager.PlayShipHornSound();

        Assert.Equal(1f, manager.Source.Volume);
        Assert.Equal(1f, Assert.Single(_audio.VoicesOf(Sounds.ShipHorn.Clip)).Volume);
        // The click still sounding rides on the same source, so it is raised with it.
        Assert.Equal(1f, Assert.Single(_audio.VoicesOf(Sounds.ButtonClick.Clip)).Volume);
    }

    [Fact]
    public void Asked_for_with_no_manager_in_the_scenes_none_is_made()
    {
        _h.World.CreateObject("Menu");
        _h.Tick();

        // The lookup must return null instead of creating a manager; the search below includes
        // inactive objects, so a hidden one would be found too.
        Assert.Null(SoundManager.InstanceIn(_h.World));
        Assert.Empty(_h.World.FindObjectsOfType<SoundManager>(includeInactive: true));
    }
}

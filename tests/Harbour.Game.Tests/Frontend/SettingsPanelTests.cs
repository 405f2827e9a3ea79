/*
 * Exercises the settings panel on the real menu that SettingsAndOffersMenu opens, partly by
 * pressing buttons and partly by calling the menu's handlers directly. Each choice is followed to
 * the stored value, the profile or engine state, the glow marks on the panel and the number of
 * click sounds. Tests that never open the panel call SetSettingsData before they read the marks.
 */
using Harbour.Game.Profile;
using static Harbour.Game.Tests.Frontend.SettingsAndOffersMenu;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The settings panel: choices stored in the profile and marked on the panel, out-of-range values ignored, and what shows on the next visit.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private readonly SettingsAndOffersMenu _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// ActiveSelf is the object's own flag, so a mark can be read even while the panel around it is
    /// hidden.
    /// </summary>
    private bool Shown(string path) => _m.Find("SettingsPanel/Panel/" + path).ActiveSelf;

    /// <summary>
    /// Each row gives the button, the store key, the value expected there, the one mark that must
    /// show and those that must not. Side has only two choices, so its last column is null and that
    /// check is skipped.
    /// </summary>
    [Theory]
    [InlineData("Control/Steering", "PlayerControl", 0, "Control/Steering/Glow", "Control/Arrows/Glow", "Control/Slider/Glow")]
    [InlineData("Control/Slider", "PlayerControl", 2, "Control/Slider/Glow", "Control/Steering/Glow", "Control/Arrows/Glow")]
    [InlineData("Side/Right", "ControlSide", 1, "Side/Right/Glow", "Side/Left/Glow", null)]
    [InlineData("Graphics/Low", "GraphicsQuality", 0, "Graphics/Low/Glow", "Graphics/Mid/Glow", "Graphics/High/Glow")]
    [InlineData("Graphics/High", "GraphicsQuality", 2, "Graphics/High/Glow", "Graphics/Low/Glow", "Graphics/Mid/Glow")]
    public void A_choice_is_stored_and_marked_alone(string button, string key, int stored, string marked, string unmarked1, string? unmarked2)
    {
        _m.Press(MainPanel + "Settings");
        // Taken after the panel is open, so the press on Settings is already counted and the
        // choice itself must add exactly one. Reading Clicks also runs a frame.
        int clicks = _m.Clicks;

        _m.Press("SettingsPanel/Panel/" + button);

        // The fallback of -1 keeps a key that was never written apart from a stored 0, which is a
        // real choice.
        Assert.Equal(stored, _m.World.Store.GetInt(key, -1));
        Assert.True(Shown(marked));
        Assert.False(Shown(unmarked1));
        if (unmarked2 is not null) Assert.False(Shown(unmarked2));
        Assert.Equal(clicks + 1, _m.Clicks);
    }

    [Fact]
    public void Choices_change_the_profile_and_the_engine()
    {
        _m.Menu.OnChangeControlClick(2);
        _m.Menu.OnChangeGraphicsClick(0);
        Assert.True(_m.Profile.IsSliderControl);
        Assert.False(_m.Profile.IsArrowsControl || _m.Profile.IsSteeringControl);
        Assert.Equal(0, _m.World.Application.QualityLevel);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Values_out_of_range_change_nothing_but_still_click(int value)
    {
        _m.Menu.SetSettingsData();
        // -7 is a value no setting takes. If the key is absent, both reads give -7, and the
        // comparison still shows that nothing was written.
        var before = _m.World.Store.GetInt("PlayerControl", -7);
        int clicks = _m.Clicks;

        _m.Menu.OnChangeControlClick(value);
        _m.Menu.OnChangeControlSide(value);
        _m.Menu.OnChangeGraphicsClick(value);

        Assert.Equal(before, _m.World.Store.GetInt("PlayerControl", -7));
        // Nothing in this test stores a valid side, so the fallback coming back proves that the
        // key was not created.
        Assert.Equal(-7, _m.World.Store.GetInt("ControlSide", -7));
        Assert.True(Shown("Control/Steering/Glow")); // the stored default scheme stays marked
        Assert.True(Shown("Side/Left/Glow"));
        // One click for each of the three refused calls: the sound does not depend on the value
        // being accepted.
        Assert.Equal(clicks + 3, _m.Clicks);
    }

    [Fact]
    public void Sound_off_is_stored_mutes_everything_and_its_own_click_is_silent()
    {
        Assert.True(_m.Profile.IsSoundOn);
        _m.Menu.SetSettingsData();
        _m.Press(MainPanel + "Settings");
        Assert.True(Shown("Audio/Sound/SoundOn"));
        int clicks = _m.Clicks;

        _m.Press("SettingsPanel/Panel/Audio/Sound");

        Assert.False(_m.Profile.IsSoundOn);
        Assert.Equal(0, _m.World.Store.GetInt("Sound", -1));
        Assert.Equal(0f, _m.World.Audio.MasterVolume);
        Assert.True(Shown("Audio/Sound/SoundOff"));
        Assert.False(Shown("Audio/Sound/SoundOn"));
        Assert.Equal(clicks + 1, _m.Clicks); // played, at a master volume already 0

        // Music has its own switch and key. Turning the sound off before has not changed it, so
        // this single press takes it from on to off.
        _m.Press("SettingsPanel/Panel/Audio/Music");
        Assert.Equal(0, _m.World.Store.GetInt("Music", -1));
        Assert.False(_m.Profile.IsMusicOn);
        Assert.True(Shown("Audio/Music/MusicOff"));
    }

    [Fact]
    public void The_next_visit_marks_the_stored_settings()
    {
        _m.Menu.OnChangeControlClick(0);
        _m.Menu.OnChangeControlSide(1);
        _m.Menu.OnChangeGraphicsClick(2);
        _m.Menu.OnSoundOnOffClick();
        // Menu reads MainMenu.Instance on each use, so the calls below reach the newly built menu,
        // whose marks can come only from what was kept outside the old one.
        _m.RebuildMenu();

        _m.Menu.SetSettingsData();
        Assert.True(Shown("Control/Steering/Glow"));
        Assert.False(Shown("Control/Arrows/Glow"));
        Assert.True(Shown("Side/Right/Glow"));
        Assert.False(Shown("Side/Left/Glow"));
        Assert.True(Shown("Graphics/High/Glow"));
        Assert.False(Shown("Graphics/Mid/Glow"));
        Assert.True(Shown("Audio/Sound/SoundOff"));
        // Only the sound was switched, so music must still be marked as on.
        Assert.True(Shown("Audio/Music/MusicOn"));
    }

    [Fact]
    public void The_panel_opens_with_the_big_banner_and_closes()
    {
        _m.Press("SettingsPanel/Panel/Close"); // hidden: nothing
        Assert.False(_m.Find("SettingsPanel").ActiveSelf);
        _m.Press(MainPanel + "Settings");
        Assert.True(_m.Find("SettingsPanel").ActiveSelf);
        Assert.True(BigBanner.IsVisible);
        _m.Press("SettingsPanel/Panel/Close");
        Assert.False(_m.Find("SettingsPanel").ActiveSelf);
        Assert.False(BigBanner.IsVisible); // "Done" must not leave the 300×250 over the menu
        // Settings and the second Close make two clicks. The first Close was pressed while hidden
        // and must not add a third.
        Assert.Equal(2, _m.Clicks);
    }

    /// <summary>
    /// Slot 2 of the manager's banners holds the large one. The cast works because the fixture
    /// starts the ads on a scripted network.
    /// </summary>
    private Tests.Ads.FakeBanner BigBanner => (Tests.Ads.FakeBanner)_m.AdsManager.bannerAd[2].BannerAdView!;
}

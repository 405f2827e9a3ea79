/*
 * Tests the menu's flag panel by clicking through it and then reading three things: the lock
 * values in the store, the Lock and Glow children of each flag button, and the texture on the one
 * flag material. A free flag is worn at once and leads on to the port panel, while a locked one
 * starts a rewarded video whose reward only clears the lock. Tests that need a flag free or locked
 * write its "IsLock" value before the panel opens, where 1 is locked and 0 is free. One test
 * restarts the game to check what is kept.
 */
using Harbour.Engine.Input;
using Harbour.Engine.Rendering;
using Harbour.Game.Frontend;
using Harbour.Game.Presentation;
using Harbour.Game.Scenes.Flags;
using Harbour.Game.Settings;
using Harbour.Game.Tests.Ads;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The flag panel: the free first flag, locked flags and their video, the reward's flag, and the texture the ships wear.</summary>
public sealed class FlagSelectionTests : IDisposable
{
    private readonly MenuFixture _m = new();

    public void Dispose() => _m.Dispose();

    private FrontFixture F => _m.F;

    /// <summary>
    /// Read from the material itself, so the tests can compare it by reference with the texture
    /// that FlagDesigns gives for an index.
    /// </summary>
    private Texture? Worn => _m.Menu.FlagMat!.GetTexture(Material.MainTextureProperty);

    /// <summary>
    /// One character per flag in the order of FlagDesigns.Names: "-LL-LLLL" means that indexes 0
    /// and 3 are free and the rest locked.
    /// </summary>
    private string Locks() => string.Join("", FlagDesigns.Names.Select(n => _m.Flag(n).Child("Lock").ActiveSelf ? "L" : "-"));

    private string Glows() => string.Join("", FlagDesigns.Names.Select(n => _m.Flag(n).Child("Glow").ActiveSelf ? "G" : "-"));

    private void Tap(string flag) => F.Click($"{MenuFixture.FlagPanel}/Panel/Flags/{flag}");

    [Fact]
    public void The_first_flag_is_free_every_time_the_panel_opens_and_the_others_show_their_stored_lock()
    {
        // Stored as locked on purpose: the 0 read back below can then only come from opening the
        // panel.
        F.World.Store.SetInt("FranceIsLock", 1);
        F.World.Store.SetInt("SpainIsLock", 0);

        _m.OpenFlagPanel();

        Assert.True(_m.Menu.FlagSelectionPanel!.ActiveSelf);
        Assert.False(_m.Menu.ShipSelectionPanel!.ActiveSelf);
        Assert.Equal(0, F.World.Store.GetInt("FranceIsLock", 1));
        Assert.Equal("-LL-LLLL", Locks());
    }

    [Fact]
    public void Choosing_a_free_flag_dresses_every_ship_in_it_and_moves_on_to_the_ports()
    {
        F.World.Store.SetInt("GreeceIsLock", 0);
        _m.OpenFlagPanel();

        Tap("Greece");

        Assert.Same(FlagDesigns.Texture(2), Worn);
        Assert.Equal("--G-----", Glows());
        Assert.True(_m.Menu.PortSelectionPanel!.ActiveSelf);
        Assert.False(_m.Menu.FlagSelectionPanel!.ActiveSelf);
        // Every model's flag draws with the one material.
        Assert.All(_m.Menu.Ships, s => Assert.Same(_m.Menu.FlagMat, s.Child("Flag").GetComponent<MeshRenderer>()!.SharedMaterial));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_chosen_flag_is_kept_for_the_next_run_while_it_is_still_free(bool stillFree)
    {
        F.World.Store.SetInt("GreeceIsLock", 0);
        _m.OpenFlagPanel();
        Tap("Greece");
        // A save whose unlocks were lost (copied back from an older one) must not hand out a locked flag.
        if (!stillFree) F.World.Store.SetInt("GreeceIsLock", 1);
        // Written to disk first, because the restarted game reads the same data folder.
        F.World.Store.Save();

        F.Restart();
        F.OpenMenu();

        // The saved choice stays 2 in both cases; only the flag worn falls back to index 0 when
        // the lock is back.
        Assert.Contains("\"Flag\": 2", File.ReadAllText(Path.Combine(F.H.DataFolder, GameSettings.FileName)));
        Assert.Same(FlagDesigns.Texture(stillFree ? 2 : 0), Worn);
        Assert.Equal(stillFree ? 2 : 0, ShipFlag.For(F.World).Index); // the harbour's ships fly it too
        // Brings the glows up to date before they are read. After the fallback no flag glows, not
        // even the first one, which is worn.
        _m.Menu.CheckFlagsStatus();
        Assert.Equal(stillFree ? "--G-----" : "--------", Glows());
    }

    [Fact]
    public void A_locked_flag_starts_the_unlock_video_and_changes_nothing_else()
    {
        // The rewarded unit must be filled before the tap, so that there is an advertisement to
        // show and its Shows count can be checked.
        var ad = (FakeRewardedAd)F.StartAds(_m.RewardedUnit)[0];
        _m.OpenFlagPanel();
        var before = Worn;

        Tap("Turkey");

        Assert.Equal(MainMenu.UnlockFlagPurpose, F.AdsManager.RewardedAdFor);
        Assert.Equal(1, ad.Shows);
        Assert.Same(before, Worn);
        Assert.True(_m.Menu.FlagSelectionPanel!.ActiveSelf);
        // The default of 1 makes a missing key read as locked, so this holds whether or not the
        // key was ever written.
        Assert.Equal(1, F.World.Store.GetInt("TurkeyIsLock", 1));
    }

    [Fact]
    public void The_reward_unlocks_the_flag_tapped_last_not_the_flag_in_use_and_a_second_tap_selects_it()
    {
        var ad = (FakeRewardedAd)F.StartAds(_m.RewardedUnit)[0];
        _m.OpenFlagPanel();
        Tap("France");                                         // free: worn, on to the ports
        // Choosing France moved on to the ports, so the test has to go back before it can tap
        // another flag.
        F.Click(MenuFixture.PortPanel + "/Back");
        Tap("Monaco");                                         // locked: the video

        ad.EarnReward();

        Assert.Equal(0, F.World.Store.GetInt("MonacoIsLock", 1));
        Assert.Equal(1, F.World.Store.GetInt("MaltaIsLock", 1));
        Assert.Equal("-LLLLL-L", Locks());
        // The glow is already on index 6, Monaco, while the ships still wear texture 0: glow and
        // worn flag part until the second tap.
        Assert.Equal("------G-", Glows());
        Assert.Same(FlagDesigns.Texture(0), Worn);             // still France until chosen
        Assert.True(_m.Menu.FlagSelectionPanel!.ActiveSelf);

        Tap("Monaco");
        Assert.Same(FlagDesigns.Texture(6), Worn);
        Assert.True(_m.Menu.PortSelectionPanel!.ActiveSelf);
    }

    [Fact]
    public void Next_keeps_the_flag_in_use_and_the_number_keys_pick_flags()
    {
        F.World.Store.SetInt("ItalyIsLock", 0);
        _m.OpenFlagPanel();

        // D2 is the second flag, index 1. It moves on to the ports as a tap does, hence the Back
        // click that follows.
        F.TapKey(Key.D2);
        Assert.Same(FlagDesigns.Texture(1), Worn);
        F.Click(MenuFixture.PortPanel + "/Back");
        F.Click(MenuFixture.FlagPanel + "/Panel/Next");

        Assert.Same(FlagDesigns.Texture(1), Worn);
        Assert.True(_m.Menu.PortSelectionPanel!.ActiveSelf);
    }

    [Fact]
    public void The_house_advertisement_comes_up_on_the_first_play_only()
    {
        _m.OpenShipPanel();
        F.H.RunUntil(() => _m.Menu.CpInterAd!.CanShowAd());
        F.Click(MenuFixture.ShipPanel + "/ShipCard/Play");
        Assert.True(F.Find(MenuFixture.HouseAd).ActiveInHierarchy);
        Assert.True(_m.Menu.IsPopAdShown);
        _m.CloseHouseAd();

        F.Click(MenuFixture.FlagPanel + "/Back");
        // Waits until the advertisement could be shown again; otherwise its absence might only
        // mean that it was not ready.
        F.H.RunUntil(() => _m.Menu.CpInterAd!.CanShowAd());
        F.Click(MenuFixture.ShipPanel + "/ShipCard/Play");

        Assert.False(F.Find(MenuFixture.HouseAd).ActiveInHierarchy);
        Assert.True(_m.Menu.FlagSelectionPanel!.ActiveSelf);
    }

    [Fact]
    public void The_eight_flags_are_eight_different_pictures()
    {
        // Arrays compare by reference, so the pixels are turned into hex strings, which the set
        // compares by content.
        var pictures = Enumerable.Range(0, FlagDesigns.Count).Select(i => Convert.ToHexString(FlagDesigns.Texture(i).Pixels)).ToHashSet();
        Assert.Equal(8, pictures.Count);
        Assert.Equal(8, FlagDesigns.Names.Distinct().Count());
    }
}

/*
 * Checks how a banner record turns its stored numbers into the client's position and size, and how
 * the manager's slots show, hide and reload their views. The first tests build a BannerAd or call
 * its static helper directly. The others keep a fixture in _f, mostly through StartWithBanners,
 * act through the manager and then read the fake views, where views[i] belongs to slot i.
 */
using Harbour.Engine.Platform.Advertising;
using Harbour.Game.Ads;

namespace Harbour.Game.Tests.Ads;

/// <summary>Banner records and the four slots.</summary>
public sealed class BannerTests : IDisposable
{
    private AdsFixture? _f;

    public void Dispose() => _f?.Dispose();

    /// <summary>
    /// The stored numbers are not the client's codes, so a plain cast would swap 1 with 3 and 4
    /// with 5. Numbers outside the known range, here 9 and -1, fall back to code 3, the same as
    /// stored 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 4)]
    [InlineData(6, 6)]
    [InlineData(9, 3)]
    [InlineData(-1, 3)]
    public void A_stored_position_maps_to_the_clients_position_code(int stored, int clientCode) =>
        Assert.Equal(clientCode, (int)new BannerAd { Banner_Position = (BannerPositions)stored }.GetBannerPosition());

    /// <summary>
    /// Only stored size 3 uses the width passed in (731), with height 0 and the adaptive flag set.
    /// The unknown size 7 falls back to 320×50, as for 0.
    /// </summary>
    [Theory]
    [InlineData(0, 320, 50, false)]
    [InlineData(1, 320, 100, false)]
    [InlineData(2, 300, 250, false)]
    [InlineData(3, 731, 0, true)]
    [InlineData(7, 320, 50, false)]
    public void A_stored_size_asks_for_the_matching_banner_size(int stored, int width, int height, bool adaptive) =>
        Assert.Equal(new AdSize(width, height, adaptive), new BannerAd { BannerSize = (BannerSizes)stored }.GetBannerAdSize(731));

    /// <summary>
    /// Both 16:9 windows give 1280, so the width follows the window's shape and not its pixel
    /// count. 2560×1080 is wider for its height and gives more.
    /// </summary>
    [Fact]
    public void The_adaptive_width_is_the_full_screen_in_dp_at_any_window_size_of_one_shape()
    {
        Assert.Equal(1280, BannerAd.ScreenWidthDp(new(1920f, 1080f)));
        Assert.Equal(1280, BannerAd.ScreenWidthDp(new(1280f, 720f)));
        Assert.True(BannerAd.ScreenWidthDp(new(2560f, 1080f)) > 1280);
    }

    private List<FakeBanner> StartWithBanners()
    {
        _f = new AdsFixture(withBanners: true);
        // The views are created half a second apart, the fourth at about 2 s, so a shorter run
        // would return fewer than four.
        _f.Harness.RunFor(2.1);
        return _f.Client.Banners;
    }

    [Fact]
    public void Each_slot_shows_and_hides_its_own_banner()
    {
        var views = StartWithBanners();
        var m = _f!.Manager;
        (Action Show, Action Hide)[] slots =
        [
            (m.ShowSimpleBannerOnTopLeft, m.HideSimpleBannerOnTopLeft),
            (m.ShowSimpleBannerOnTopRight, m.HideSimpleBannerOnTopRight),
            (m.ShowBigBanner, m.HideBigBanner),
            (m.ShowSimpleBannerOnBottom, m.HideSimpleBannerOnBottom),
        ];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Show();
            // Compares all four views in order: for i = 2 the expected row is false, false, true,
            // false.
            Assert.Equal(Enumerable.Range(0, 4).Select(j => j == i), views.Select(v => v.IsVisible));
            slots[i].Hide();
            Assert.All(views, v => Assert.False(v.IsVisible));
        }
    }

    [Fact]
    public void A_slot_shows_only_with_a_connection_but_hides_without_one()
    {
        var views = StartWithBanners();
        _f!.Online = false;
        _f.Manager.ShowBanner(1);
        Assert.False(views[1].IsVisible);

        // The banner is first shown online, so that the offline hide has something to hide.
        _f.Online = true;
        _f.Manager.ShowBanner(1);
        _f.Online = false;
        _f.Manager.HideBanner(1);
        Assert.False(views[1].IsVisible);
    }

    [Fact]
    public void A_banner_that_failed_to_load_loads_again_when_shown_and_shows_at_once()
    {
        var views = StartWithBanners();
        var record = _f!.Manager.bannerAd[0];
        views[0].RaiseLoadFailed();
        Assert.False(record.isBannerAdLoaded);

        _f.Manager.ShowBanner(0);

        // One load from the start and one from this show. The view is visible before the second
        // load has been answered.
        Assert.Equal(2, views[0].LoadRequests);
        Assert.True(views[0].IsVisible);
        views[0].RaiseLoaded();
        // Once the load has succeeded, hiding and showing again must not ask for another.
        _f.Manager.HideBanner(0);
        _f.Manager.ShowBanner(0);
        Assert.Equal(2, views[0].LoadRequests);
    }

    [Fact]
    public void A_click_loads_a_fresh_banner()
    {
        var views = StartWithBanners();
        views[3].RaiseLoaded();
        views[3].RaiseClicked();
        Assert.False(_f!.Manager.bannerAd[3].isBannerAdLoaded);
        Assert.Equal(2, views[3].LoadRequests);
    }

    [Fact]
    public void A_show_before_the_views_exist_and_a_slot_beyond_the_array_do_nothing()
    {
        _f = new AdsFixture(withBanners: true);
        // This early show is not remembered: when the views appear later, they stay hidden.
        _f.Manager.ShowBigBanner();
        _f.Harness.RunFor(2.1);
        Assert.All(_f.Client.Banners, b => Assert.False(b.IsVisible));

        // With four slots, 4 is one past the last index and -1 is before the first; neither call
        // may throw.
        _f.Manager.ShowBanner(4);
        _f.Manager.HideBanner(-1);
        Assert.All(_f.Client.Banners, b => Assert.False(b.IsVisible));
    }

    [Fact]
    public void Hiding_all_banners_with_a_short_array_hides_what_is_there()
    {
        var views = StartWithBanners();
        _f!.Manager.bannerAd = _f.Manager.bannerAd[..2];
        _f.Manager.ShowBanner(0);
        _f.Manager.ShowBanner(1);
        // Shown on the view itself, since the shortened array gives the manager no slot for it.
        views[2].Show();

        _f.Manager.HideAllBanners();

        Assert.False(views[0].IsVisible);
        Assert.False(views[1].IsVisible);
        Assert.True(views[2].IsVisible); // no longer a slot
    }
}

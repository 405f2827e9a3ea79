/*
 * Runs banners against a list and pictures from the fixture's server, and checks which
 * advertisement each one claims, shows and gives back. A test serves pictures, starts the list,
 * creates its banners and calls Settle, after which showing or giving up is decided. Claims are
 * visible as list indexes in the currently-showing collections, one for icons and one for
 * rectangles; an empty collection means that each advertisement is free again.
 */
using Harbour.Game.CrossPromo;
using static Harbour.Game.Tests.CrossPromo.CrossPromoFixture;

namespace Harbour.Game.Tests.CrossPromo;

/// <summary>Banners taking advertisements no other banner shows, their pictures, and taps.</summary>
public sealed class HouseAdBannerTests : IDisposable
{
    private readonly CrossPromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Puts the same advertisements in both lists, so a test can use either banner type without a
    /// list of its own.
    /// </summary>
    private void ListWithIcons(params string[] ads) =>
        _f.StartWithList($"<list><bannericonads>{string.Concat(ads)}</bannericonads><bannerrectads>{string.Concat(ads)}</bannerrectads></list>");

    [Theory]
    [InlineData(BannerAdType.Icon)]
    [InlineData(BannerAdType.Rect)]
    public void Two_banners_and_one_ad_the_first_shows_it_and_a_tap_frees_it_for_later_banners(BannerAdType type)
    {
        _f.Server.Serve("/a.png", Picture);
        ListWithIcons(Ad(_f.Server.Url("/a.png"), "https://harbour-studio.example/a", "other"));
        var first = _f.Banner(type, "First");
        var second = _f.Banner(type, "Second");
        // Both banners compete for the single advertisement in the same run; the one created first
        // gets it.
        _f.Settle();

        Assert.True(first.IsAdShowing);
        Assert.True(first.AdBtnObj!.ActiveSelf);
        Assert.NotNull(first.AdImage!.Texture);
        Assert.False(second.IsAdShowing);
        Assert.False(second.AdBtnObj!.ActiveSelf);
        // The claim is the advertisement's index in its list, here 0, and is kept separately for
        // each type.
        Assert.Equal([0], type == BannerAdType.Icon ? first.bannerIconAdsCurrentlyShowing : first.bannerRectAdsCurrentlyShowing);

        // One tap does three things, checked below: it opens the store link, hides the whole
        // holder and gives the claim back.
        first.MyAdBtn!.Click();
        Assert.Equal(["https://harbour-studio.example/a"], _f.Game.Browser.Opened);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Empty(type == BannerAdType.Icon ? first.bannerIconAdsCurrentlyShowing : first.bannerRectAdsCurrentlyShowing);

        // The second banner already gave up; one that starts now takes the freed advertisement.
        var third = _f.Banner(type, "Third");
        _f.Settle();
        Assert.True(third.IsAdShowing);
        Assert.False(second.IsAdShowing);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://x/a;rm -rf ~")]   // whitespace: never handed to the desktop as an argument
    [InlineData("harbour-studio.example/a")]
    public void A_store_link_that_is_not_a_web_address_is_never_opened(string store)
    {
        _f.Server.Serve("/a.png", Picture);
        ListWithIcons(Ad(_f.Server.Url("/a.png"), store, ""));
        var banner = _f.Banner(BannerAdType.Icon);
        _f.Settle();
        Assert.True(banner.IsAdShowing);

        // The refused link is logged and not opened, yet the tap still hides the banner, as it
        // does with a good link.
        banner.MyAdBtn!.Click();

        Assert.Empty(_f.Game.Browser.Opened);
        Assert.Contains(_f.Game.Log.Entries, e => e.Message.StartsWith("Refused to open the address"));
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_banner_takes_a_different_ad_while_there_are_enough()
    {
        foreach (var n in new[] { "a", "b", "c" }) _f.Server.Serve($"/{n}.png", Picture);
        ListWithIcons(Ad(_f.Server.Url("/a.png"), "https://x/a", ""), Ad(_f.Server.Url("/b.png"), "https://x/b", ""), Ad(_f.Server.Url("/c.png"), "https://x/c", ""));
        var banners = Enumerable.Range(0, 3).Select(i => _f.Banner(BannerAdType.Icon, $"B{i}")).ToList();
        _f.Settle();

        Assert.All(banners, b => Assert.True(b.IsAdShowing));
        // Sorted, because the test requires the banners to differ but not which of them takes
        // which advertisement.
        Assert.Equal(["https://x/a", "https://x/b", "https://x/c"], banners.Select(b => b.AdStoreLink).Order());
        // Read from one banner, yet it holds the claims of all three, so the collection is common
        // to them.
        Assert.Equal([0, 1, 2], banners[0].bannerIconAdsCurrentlyShowing.Order());
    }

    [Theory]
    [InlineData("not found")]
    [InlineData("not a picture")]
    [InlineData("refused")]
    [InlineData("not http")]
    public void A_picture_that_fails_keeps_the_banner_hidden_and_frees_its_ad(string failure)
    {
        _f.Server.Serve("/text.png", "just text");
        // Each case fails at a different point: an error answer, a body that cannot be decoded, a
        // refused connection, and an address that is not HTTP.
        string picture = failure switch
        {
            "not found" => _f.Server.Url("/missing.png"),
            "not a picture" => _f.Server.Url("/text.png"),
            "refused" => HouseAdServer.RefusingUrl("/a.png"),
            _ => "ftp://127.0.0.1/a.png",
        };
        ListWithIcons(Ad(picture, "https://x/a", ""));
        var banner = _f.Banner(BannerAdType.Icon);
        _f.Settle();

        Assert.False(banner.IsAdShowing);
        Assert.False(banner.AdBtnObj!.ActiveSelf);
        // A failed picture must give its claim back, or the advertisement would stay blocked for
        // other banners.
        Assert.Empty(banner.bannerIconAdsCurrentlyShowing);
    }

    [Fact]
    public void Hiding_a_tapped_banner_again_never_frees_an_ad_another_banner_took_since()
    {
        _f.Server.Serve("/a.png", Picture);
        ListWithIcons(Ad(_f.Server.Url("/a.png"), "https://x/a", ""));
        var first = _f.Banner(BannerAdType.Icon, "First");
        _f.Settle();
        // The tap gives index 0 back, and the second banner then claims the same index.
        first.MyAdBtn!.Click();
        var second = _f.Banner(BannerAdType.Icon, "Second");
        _f.Settle();
        Assert.True(second.IsAdShowing);

        // Showing and hiding the first banner runs its hiding path once more, when index 0 no
        // longer belongs to it.
        first.SceneObject.SetActive(true);
        first.SceneObject.SetActive(false);

        Assert.Equal([0], second.bannerIconAdsCurrentlyShowing);
        // Confirms the claim by behaviour as well: were index 0 free, this banner would show the
        // advertisement.
        var third = _f.Banner(BannerAdType.Icon, "Third");
        _f.Settle();
        Assert.False(third.IsAdShowing);
    }

    [Fact]
    public void A_banner_without_a_button_image_does_nothing()
    {
        _f.StartWithList("<list/>");
        var holder = _f.World.CreateObject("Holder");
        // No button is assigned, so the banner finds no image to fill. It has to leave its holder
        // active instead of hiding it or throwing.
        var banner = holder.AddComponent<CPBannerAd>();
        _f.Settle();
        Assert.Null(banner.AdBtnObj);
        Assert.True(holder.ActiveSelf);
    }
}

/*
 * Lays the local network's banners over the open menu and compares screen rectangles. The
 * constructor opens the menu first, then starts advertising and lets it run for 3 s. Each test
 * asks for its banners, directly or through a menu button, waits 1.5 s for them to come up, and
 * checks that they overlap neither the coin counter nor a screen's texts and buttons.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Settings;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The local network's real banners over the menu at 16:9: they cover no counter, text or button.</summary>
public sealed class MenuBannerLayoutTests : IDisposable
{
    private readonly FrontFixture _f = new();

    public MenuBannerLayoutTests()
    {
        _f.OpenMenu();
        _f.AdsManager.InitializeAdSdk(true);
        _f.RunFor(3);
    }

    public void Dispose() => _f.Dispose();

    private static MainMenu Menu => MainMenu.Instance!;

    private UiBox Banner(string unit)
    {
        // The banner's object is named after its advertising unit. A hidden one fails here, since
        // its rectangle would prove nothing.
        var banner = _f.Find("AdOverlay/Banner " + unit);
        Assert.True(banner.ActiveInHierarchy, unit + " is not on screen");
        return banner.GetComponent<UiRect>()!.ScreenRect;
    }

    /// <summary>
    /// Both sides must be above zero, so boxes that only share an edge count as clear.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) => a.Intersect(b) is { Width: > 0f, Height: > 0f };

    [Fact]
    public void The_top_corner_banners_leave_the_coin_counter_clear()
    {
        // The menu asked for them before the network was up; ask again, as the next visit would.
        _f.AdsManager.ShowSimpleBannerOnTopLeft();
        _f.AdsManager.ShowSimpleBannerOnTopRight();
        _f.RunFor(1.5);
        var coins = _f.Find("Canvas/Coins").GetComponent<UiRect>()!.ScreenRect;
        foreach (var unit in new[] { GameSettings.Defaults.BannerTopLeftAdId, GameSettings.Defaults.BannerTopRightAdId })
        {
            Assert.False(Overlap(Banner(unit), coins), $"{unit} at {Banner(unit)} covers the coins at {coins}");
        }
    }

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("ExitPanel")]
    [InlineData("LoadingPanel")]
    public void The_centre_banner_covers_no_text_or_button_of_the_screens_it_comes_with(string screen)
    {
        // The settings and exit handlers bring the centre banner themselves; the loading panel is
        // switched on directly, so its banner has to be asked for.
        switch (screen)
        {
            case "SettingsPanel": Menu.OnSettingsButtonClick(); break;
            case "ExitPanel": Menu.OnExitButtonClick(); break;
            default:
                Menu.LoadingPanel!.SetActive(true);
                _f.AdsManager.ShowBigBanner();
                break;
        }
        _f.RunFor(1.5);
        var banner = Banner(GameSettings.Defaults.BannerBigAdId);

        var root = _f.Find("Canvas/" + screen);
        // Empty texts, the screen's root and buttons named Blocker or Cover are left out;
        // everything else must stay clear.
        var parts = root.GetComponentsInChildren<UiText>().Where(t => t.Text.Length > 0).Select(t => t.SceneObject)
            .Concat(root.GetComponentsInChildren<UiButton>().Where(b => b.SceneObject != root && b.SceneObject.Name is not ("Blocker" or "Cover")).Select(b => b.SceneObject));
        int checkedParts = 0;
        foreach (var part in parts)
        {
            var box = part.GetComponent<UiRect>()!.ScreenRect;
            Assert.False(Overlap(box, banner), $"{part.Path} at {box} lies under the banner at {banner}");
            checkedParts++;
        }
        // Guards against passing with an empty or nearly empty list of parts.
        Assert.True(checkedParts >= 3);
    }
}

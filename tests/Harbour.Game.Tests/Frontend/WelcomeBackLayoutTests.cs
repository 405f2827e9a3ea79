/*
 * Opens the menu at several window sizes and interface scales, shows the RewardedInterPopup and
 * compares the screen rectangles of its four parts.
 */
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The "Welcome Back!" prompt reads as one centred block at every interface size.</summary>
public sealed class WelcomeBackLayoutTests
{
    [Theory]
    [InlineData(800, 600, 1.5f)]
    [InlineData(800, 600, 1f)]
    [InlineData(1920, 1080, 0.75f)]
    public void Its_clock_offer_and_countdown_lie_on_the_screens_centre_line_apart(int width, int height, float scale)
    {
        using var f = MenuScreens.OpenWithBanners(width, height);
        f.World.Ui.InterfaceScale = scale;
        MainMenu.Instance!.RewardedInterPopup!.SetActive(true);
        // The layout needs a frame to take in the new scale and the popup just shown.
        f.Tick();

        var parts = new[] { "Clock", "Offer", "Timer", "Skip" }
            .Select(n => f.Find("Canvas/RewardedInterPopup/Panel/" + n).GetComponent<UiRect>()!.ScreenRect).ToList();
        Assert.All(parts, p => Assert.Equal(width * 0.5f, p.X + p.Width * 0.5f, 1f));
        // Y grows upwards, so the lower edge of each part must be at or above the top edge of the
        // next. Touching is allowed.
        for (int i = 1; i < parts.Count; i++) Assert.True(parts[i - 1].Y >= parts[i].Y + parts[i].Height, $"part {i} runs into the one above it");
    }
}

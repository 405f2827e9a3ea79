/*
 * Plays the menu's free-coins video on the local ad network and checks what reaches the player's
 * balance. Each case opens the menu, lets the ads load, goes back from the daily reward and starts
 * the video, then either lets it run or leaves it with Escape.
 */
using Harbour.Engine.Input;
using Harbour.Engine.Platform.Advertising.Local;
using Harbour.Game.Frontend;
using Harbour.Game.Tests.Frontend;

namespace Harbour.Game.Tests.Ads;

/// <summary>The menu's free-coins video on the local network: coins only for a video the player let run.</summary>
public sealed class LocalVideoRewardTests : IDisposable
{
    private readonly FrontFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("watched", 500)]
    [InlineData("skipped at once", 0)]
    [InlineData("skipped after a long frame", 0)]
    [InlineData("skipped during a long first frame", 0)]
    public void The_free_coins_video_pays_only_when_watched_to_the_end(string how, int paid)
    {
        _f.OpenMenu();
        _f.AdsManager.InitializeAdSdk(true);
        _f.RunFor(2.0 + 4 * global::Harbour.Game.Ads.AdsManager.BannerStepSeconds);
        Assert.NotNull(_f.AdsManager.rewardedSpecialAd);
        var menu = MainMenu.Instance!;
        menu.OnBackClick("DailReward");
        _f.Tick();
        var network = (LocalAdNetwork)_f.World.AdClient;
        // Read after the daily reward has been left, so the final comparison counts only what the
        // video pays.
        int coins = _f.Profile.Currency;

        menu.OnFreeCoinsYesNoBtnClick("Yes");
        Assert.NotNull(network.ShownCreative);
        switch (how)
        {
            case "watched": _f.RunFor(5.2); break;
            case "skipped after a long frame": _f.World.Tick(8f); break;
            // The key goes down before the 8 s frame, so the press and the long frame reach the
            // video together.
            case "skipped during a long first frame": _f.World.Input.SetKey(Key.Escape, true); _f.World.Tick(8f); _f.World.Input.SetKey(Key.Escape, false); break;
        }
        // "skipped at once" matches no case above, so this Escape is its skip, with no time run
        // since the video opened.
        if (network.ShownCreative is not null) _f.TapKey(Key.Escape);
        _f.RunFor(1);

        Assert.Null(network.ShownCreative);
        Assert.Equal(coins + paid, _f.Profile.Currency);
    }
}

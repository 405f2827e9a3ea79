using Harbour.Game.Frontend;

namespace Harbour.Game.Tests.Frontend;

/// <summary>One screen of the menu: how to bring it up and put it away, and the objects that make it.</summary>
public sealed record MenuScreen(string Name, Action Open, Action Close, string[] Roots);

/// <summary>Every screen of the menu, for tests that look at each in turn (from the main panel, one at a time).</summary>
public static class MenuScreens
{
    private const string C = "Canvas/";

    /// <summary>The menu with its managers, the local network's corner banners up and the first visit's daily reward put away.</summary>
    public static FrontFixture OpenWithBanners(int width, int height)
    {
        var f = new FrontFixture();
        f.World.Ui.SetScreenSize(width, height);
        f.OpenMenu();
        f.AdsManager.InitializeAdSdk(true);
        f.RunFor(3);
        f.AdsManager.ShowSimpleBannerOnTopLeft();
        f.AdsManager.ShowSimpleBannerOnTopRight();
        f.RunFor(1.5);
        MainMenu.Instance!.OnBackClick("DailReward");
        f.RunFor(0.1);
        return f;
    }

    public static IEnumerable<MenuScreen> All(FrontFixture f)
    {
        var menu = MainMenu.Instance!;
        yield return new("main panel", () => { }, () => { }, [C + "MainMenuPanel", C + "Coins"]);
        yield return new("settings", menu.OnSettingsButtonClick, () => menu.OnBackClick("Settings"), [C + "SettingsPanel", C + "Coins"]);
        yield return new("daily reward", menu.OnDailyRewardButtonClick, () => menu.OnBackClick("DailReward"), [C + "DailyRewardPanel/Ladder"]);
        yield return new("won reward", () =>
        {
            menu.OnDailyRewardButtonClick();
            f.Tick();
            f.Click(C + "DailyRewardPanel/Ladder/Claim");
        }, () => f.TapKey(global::Harbour.Engine.Input.Key.Escape), [C + "DailyRewardPanel/RewardGivenPanel"]);
        // Today's tile is claimed now: it turns green.
        yield return new("daily reward, claimed", menu.OnDailyRewardButtonClick, () => menu.OnBackClick("DailReward"), [C + "DailyRewardPanel/Ladder"]);
        yield return new("free coins", menu.OnFreeCoinsButtonClick, () => menu.FreeCoinsPanel!.SetActive(false), [C + "FreeCoinsPanel"]);
        yield return new("video offer", () => menu.RewardedInterPopup!.SetActive(true), () => menu.RewardedInterPopup!.SetActive(false), [C + "RewardedInterPopup"]);
        yield return new("exit", menu.OnExitButtonClick, () => menu.OnExitYesNoButtonClick("No"), [C + "ExitPanel"]);
        foreach (var name in new[] { "ShipSelectionPanel", "FlagSelectionPanel", "PortSelectionPanel", "ParkingSelectionPanel" })
        {
            var panel = f.Find(C + name);
            yield return new(name, () => menu.AdjustPanel(panel, menu.MainMenuPanel), () => menu.AdjustPanel(menu.MainMenuPanel, panel), [C + name, C + "Coins"]);
        }
        yield return new("notifications", () =>
        {
            menu.NotificationsPanel!.SetActive(true);
            menu.EarnedCoinsMsg!.SetActive(true);
        }, () => menu.NotificationsPanel!.SetActive(false), [C + "NotificationsPanel"]);
        // Last: the loading screen stays.
        yield return new("loading", () =>
        {
            menu.LoadingPanel!.SetActive(true);
            f.AdsManager.ShowBigBanner();
        }, () => { }, [C + "LoadingPanel"]);
    }

    /// <summary>Brings each screen up in turn, lets it settle, and gathers what <paramref name="look"/> finds wrong with it.</summary>
    public static List<string> Survey(FrontFixture f, Func<MenuScreen, IEnumerable<string>> look)
    {
        var problems = new List<string>();
        foreach (var screen in All(f))
        {
            screen.Open();
            f.RunFor(0.5);
            problems.AddRange(look(screen));
            screen.Close();
            f.RunFor(0.1);
        }
        return problems;
    }
}

using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu;

/// <summary>What lies over every panel: the coin counter, the loading screen and the notifications.</summary>
internal static class MenuOverlays
{
    public static void CoinCounter(SceneObject canvas, MainMenu menu) =>
        menu.TotalCoins = UiKit.CoinCounter(canvas, "Coins", KitPlace.At(0.5f, 1f, 0f, -24f, 340f, 80f));

    public static void LoadingScreen(SceneObject canvas, MainMenu menu)
    {
        var screen = MenuLook.Screen(canvas, "LoadingPanel", active: false);
        // Opaque: the page the player left must not show under the logo and the bar.
        var cover = MenuLook.HoldKeys(UiKit.Blocker(screen, "Cover", 1f));
        cover.Color = Palette.Navy;
        BootScreens.Logo(screen, BootScreens.LogoY);
        CentreAdSpace.Frame(UiKit.Label(screen, "LoadingText", "Loading…", KitPlace.Center(0f, BootScreens.LoadingTextY, 900f, 50f), TextSize.Heading).SceneObject);
        menu.LoadingPanel = screen;
        menu.LoadingFillBar = BootScreens.LoadingBar(screen, BootScreens.LoadingBarY, name: "LoadingBar");
    }

    public static void Notifications(SceneObject canvas, MainMenu menu)
    {
        // Opaque: where the bar crosses the main panel's edge, a see-through bar read as lying under it.
        var panel = MenuLook.Opaque(UiKit.Panel(canvas, "NotificationsPanel", KitPlace.At(0.5f, 1f, 0f, -130f, 960f, 120f))).SceneObject;
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        menu.NoAdAvailableMsg = Message(panel, "NoAdAvailableMsg", "No video is available right now. Try again soon.", Palette.Red);
        menu.EarnedCoinsMsg = Message(panel, "EarnedCoinsMsg", $"You earned {MainMenu.FreeCoinsReward} coins!", Palette.Gold);
        menu.NewShipUnlockMsg = Message(panel, "NewShipUnlockMsg", "New ship unlocked!", Palette.Green, Icon.Check);
        menu.DoubleRewardMsg = Message(panel, "DoubleRewardMsg", "Reward doubled!", Palette.Gold);
        menu.SaveDamagedMsg = Message(panel, "SaveDamagedMsg", MainMenu.SaveDamagedText, Palette.Red, Icon.Wrench);
        menu.SaveDamagedNoCopyMsg = Message(panel, "SaveDamagedNoCopyMsg", MainMenu.SaveDamagedNoCopyText, Palette.Red, Icon.Wrench);
        menu.CannotSaveMsg = Message(panel, "CannotSaveMsg", MainMenu.CannotSaveText, Palette.Red, Icon.Lock);
        // An address makes the longest notice: two lines of body text, not three of headings out of the bar.
        menu.LinkNotOpenedMsg = Message(panel, "LinkNotOpenedMsg", "", Palette.Red, Icon.Wrench, TextSize.Body);
        menu.NotificationsPanel = panel;
        panel.SetActive(false);
    }

    private static SceneObject Message(SceneObject panel, string name, string text, global::Harbour.Engine.Mathematics.Color accent, Icon? icon = null, float size = TextSize.Heading)
    {
        var msg = UiKit.Rect(panel, name, KitPlace.Center(0f, 0f, 920f, 100f)).SceneObject;
        UiKit.IconImage(msg, "Icon", icon ?? (accent == Palette.Red ? Icon.Clock : Icon.Coin), KitPlace.At(0f, 0.5f, 20f, 0f, 64f, 64f), accent);
        UiKit.Label(msg, "Text", text, KitPlace.Center(40f, 0f, 800f, size < TextSize.Heading ? 96f : 60f), size).Bold = true;
        msg.SetActive(false);
        return msg;
    }
}

using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Presentation;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu;

/// <summary>
/// Where the menu moves: the Play button pulses, the coin counter flashes when the balance
/// changes, the offers and prompts slide up into view, a notification grows in, and today's tile of
/// the daily reward glows.
/// </summary>
internal static class MenuMotion
{
    /// <summary>Share of the remaining way a sliding panel covers per frame, before smoothing: in place within a quarter second.</summary>
    public const float SlideSmooth = 0.35f;

    public static void Add(MainMenu menu, UiButton play)
    {
        // A gentle scale shake that fades out and starts again: enough to find Play, not to read as a fault.
        play.SceneObject.AddComponent<UIActionManager>(a =>
        {
            a.actionType = ActionType.SHAKESCALE;
            a.Strength = 0.06f;
        });

        if (menu.TotalCoins?.SceneObject.Parent is { } counter) menu.CoinsBlink = CoinsBlink(counter);

        foreach (var panel in new[] { menu.SettingsPanel, menu.FreeCoinsPanel, menu.ExitPanel })
            panel?.Find("Panel")?.AddComponent<UI_SlideIn>(s => s.smooth = SlideSmooth);
        menu.DailyRewardPanel?.Find("Ladder")?.AddComponent<UI_SlideIn>(s => s.smooth = SlideSmooth);

        foreach (var message in new[] { menu.NoAdAvailableMsg, menu.EarnedCoinsMsg, menu.NewShipUnlockMsg, menu.DoubleRewardMsg })
        {
            if (message is null) continue;
            message.Transform.LocalScale = System.Numerics.Vector3.Zero; // grows from nothing, the first time too
            message.AddComponent<UIActionManager>(a => a.actionType = ActionType.SCALEONE);
        }

        // The tiles are copies of the template, so each tile's "today" badge blinks while it is shown.
        menu.DailyRewardPanel?.Find("Ladder/TileTemplate/Glow")?.AddComponent<UIActionManager>(a => a.actionType = ActionType.BLINKEYESLOW);
    }

    // Behind the coin and the amount, so the pill flashes gold without hiding the new balance.
    private static SceneObject CoinsBlink(SceneObject counter)
    {
        var rect = UiKit.Rect(counter, "Blink", KitPlace.Center(0f, 0f, 0f, 0f));
        rect.Stretch();
        rect.Transform.SetAsFirstSibling();
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = Palette.Gold.WithAlpha(0.55f);
        image.CornerRadius = counter.GetComponent<UiImage>()?.CornerRadius ?? 0f;
        image.RaycastTarget = false;
        rect.SceneObject.AddComponent<UIActionManager>(a => a.actionType = ActionType.BLINKEYEFAST);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}

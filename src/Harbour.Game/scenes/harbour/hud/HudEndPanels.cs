/*
 * Builds the panels for a failed or finished job and for the pause, binds their buttons to
 * PlayUI's handlers and stores the roots, texts and buttons in PlayUI's fields. Failure makes both
 * failure panels from one layout, Complete makes the result panel with two alternative groups of
 * buttons, and Pause makes the menu. The canvas and PlayUI come from the caller, and the class
 * keeps no state of its own. AboveFade gives the failure and result panels a sorting canvas of
 * their own, while the pause menu stays at the HUD's order.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>
/// The panels that end a job or stop play: job failed and time up (their message above and their
/// button below the big banner's space at the centre), level complete with the double-reward
/// offer, and the pause menu.
/// </summary>
internal static class HudEndPanels
{
    public static void Build(SceneObject canvas, PlayUI hud)
    {
        hud.JobFailPanel = Failure(canvas, "JobFailPanel", "Job Failed", PlayUI.HullFailedText, HudTextures.Warning, hud.CloseJobFailPanel);
        // Looked up by path, so it depends on Failure naming its label "Text" inside the modal's
        // "Panel"; renaming either breaks the lookup. The time-up message is fixed, so only its
        // panel is stored.
        hud.JobFailText = hud.JobFailPanel.Child("Panel/Text").GetComponent<UiText>();
        hud.JobTimeUpPanel = Failure(canvas, "JobTimeUpPanel", "Time's Up", "The clock ran out before you reached the berth. Try the job again!", Icons.Get(Icon.Clock), hud.CloseTimeUpPanel);
        Complete(canvas, hud);
        Pause(canvas, hud);
    }

    private static SceneObject Failure(SceneObject canvas, string name, string title, string text, Texture icon, Action close)
    {
        const float height = 900f;
        var (root, panel) = HudLook.Modal(canvas, name, title, 1000f, height, lift: 0f);
        CentreAdSpace.Frame(panel);
        AboveFade(root);
        // Measured upwards from the panel's centre: 450 - 24 - 72 = 354. The message is centred
        // halfway between this and CentreAdSpace.HalfHeight, so it follows when the height
        // changes.
        float titleBottom = height * 0.5f - 24f - 72f;
        // IconImage needs an Icon, so the clock is only a first picture; the texture set at the
        // end replaces it, which lets a caller pass a texture such as HudTextures.Warning.
        UiKit.IconImage(panel, "Icon", Icon.Clock, KitPlace.At(0.5f, 1f, -400f, -30f, 64f, 64f), Palette.Red).Texture = icon;
        var line = UiKit.Label(panel, "Text", text, KitPlace.Center(0f, (titleBottom + CentreAdSpace.HalfHeight) * 0.5f, 900f, 100f), TextSize.Body);
        line.Wrap = true;
        UiKit.PrimaryButton(panel, "Close", "OK", HudLook.Bottom(0f, 360f, 48f), Key.Enter, close).Shortcuts.Add(Key.Escape);
        return root;
    }

    private static void Complete(SceneObject canvas, PlayUI hud)
    {
        var (root, panel) = HudLook.Modal(canvas, "JobCompletePanel", "Job Complete!", 1200f, 720f);
        AboveFade(root);
        UiKit.IconImage(panel, "Coin", Icon.Coin, KitPlace.Center(-150f, 150f, 110f, 110f));
        hud.CoinsRewardTextOnJobComplete = UiKit.Label(panel, "CoinsRewardTextOnJobComplete", "0", KitPlace.Center(70f, 150f, 320f, 110f), 80f, UiAlign.Left, Palette.Sand);
        hud.CoinsRewardTextOnJobComplete.Bold = true;

        // This group and LevelCompleteItems fill the same 1100 by 330 place, so only one of them
        // may be active at a time. The offer is left active and the other is switched off below.
        var offer = UiKit.Rect(panel, "DoubleRewardItems", KitPlace.Center(0f, -120f, 1100f, 330f)).SceneObject;
        UiKit.Label(offer, "Offer", "Watch a short video to double your reward:", KitPlace.Center(0f, 110f, 1000f, 60f), TextSize.Heading);
        UiKit.IconImage(offer, "Coin", Icon.Coin, KitPlace.Center(-110f, 30f, 64f, 64f));
        hud.DoubleCoinsRewardTextOnJobComplete = UiKit.Label(offer, "DoubleCoinsRewardTextOnJobComplete", "0", KitPlace.Center(60f, 30f, 240f, 70f), TextSize.Title, UiAlign.Left, Palette.Gold);
        hud.DoubleCoinsRewardTextOnJobComplete.Bold = true;
        // The two buttons are 400 wide and centred 210 either side of the middle, which leaves 20
        // between them. The pivot at their bottom edge rests them on the group's lower edge.
        HudLook.VideoButton(offer, "DoubleReward", KitPlace.At(0.5f, 0f, -210f, 0f, 400f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.D2, hud.OnDoubleRewardButtonClick, "Double it!");
        var decline = UiKit.SecondaryButton(offer, "DoubleRewardCloseButton", "No thanks", KitPlace.At(0.5f, 0f, 210f, 0f, 400f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.Escape, hud.OnCloseDoubleRewardItems);
        hud.DoubleRewardCloseButton = decline;
        // The countdown sits on the decline button's left, where it says how long until it can be pressed.
        hud.DoubleRewardCloseTimerText = UiKit.Label(decline.SceneObject, "DoubleRewardCloseTimerText", "", KitPlace.At(0f, 0.5f, 16f, 0f, 48f, 60f) with { Pivot = new Vector2(0f, 0.5f) }, TextSize.Heading, color: Palette.Sand);
        hud.DoubleRewardCloseTimerText.Bold = true;
        hud.DoubleRewardItems = offer;

        var onward = UiKit.Rect(panel, "LevelCompleteItems", KitPlace.Center(0f, -120f, 1100f, 330f)).SceneObject;
        UiKit.Label(onward, "Next", "The next job of this port is open. Take it at any job point.", KitPlace.Center(0f, 80f, 1000f, 60f), TextSize.Body);
        UiKit.PrimaryButton(onward, "Continue", "Continue", KitPlace.At(0.5f, 0f, 0f, 0f, 400f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.Enter, hud.ContinueAfterLevelComplete);
        onward.SetActive(false);
        hud.LevelCompleteItems = onward;
        hud.JobCompletePanel = root;
    }

    /// <summary>The end of a job comes up while the screen still fades back in: its panel draws over the fade, at full brightness.</summary>
    private static void AboveFade(SceneObject root) => root.AddComponent<Canvas>(c => c.SortOrder = HarbourExtras.FadeSortOrder + 1);

    private static void Pause(SceneObject canvas, PlayUI hud)
    {
        var (root, panel) = HudLook.Modal(canvas, "PausePanel", "Paused", 900f, 560f);
        // Escape and Enter both resume, so a player who presses either by habit goes back to the
        // game and not to the main menu.
        UiKit.PrimaryButton(panel, "Resume", "Resume", KitPlace.Center(0f, 50f, 520f, UiKit.ButtonHeight), Key.Escape, hud.OnResumeButtonClick).Shortcuts.Add(Key.Enter);
        UiKit.SecondaryButton(panel, "Home", "Main menu", KitPlace.Center(0f, -62f, 520f, UiKit.ButtonHeight), Key.M, hud.OnHomeButtonClick);
        UiKit.SecondaryButton(panel, "RateUs", "Rate us", KitPlace.Center(0f, -174f, 520f, UiKit.ButtonHeight), Key.R, hud.RateUs);
        hud.PausePanel = root;
    }
}

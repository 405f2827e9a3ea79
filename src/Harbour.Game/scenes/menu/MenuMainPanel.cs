/*
 * Builds the menu's first screen, the only one of the road's panels that starts active, and
 * returns its buttons with nothing attached to their clicks. MenuScene takes the returned record,
 * keeps the panel on the controller and adds a listener to each button.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu;

/// <summary>The main panel: the game's name, Play, the parking challenges, and the menu's other doors down the left side.</summary>
internal static class MenuMainPanel
{
    /// <summary>
    /// Panel is the full-screen holder, not the framed panel inside it, so switching it off hides
    /// the whole screen.
    /// </summary>
    public sealed record Buttons(
        SceneObject Panel, UiButton Play, UiButton Parking, UiButton Settings, UiButton FreeCoins, UiButton DailyReward,
        UiButton RateUs, UiButton MoreGames, UiButton Privacy, UiButton Exit);

    public static Buttons Build(SceneObject canvas)
    {
        var screen = MenuLook.Screen(canvas, "MainMenuPanel", active: true);
        var panel = UiKit.Panel(screen, "Panel", KitPlace.At(0f, 0.5f, 40f, -50f, 560f, 950f)).SceneObject;
        UiKit.Title(panel, "HARBOUR");
        UiKit.Label(panel, "Strapline", "Sail · Load · Deliver", KitPlace.At(0.5f, 1f, 0f, -104f, 500f, 36f), TextSize.Small, color: Palette.Sand);

        const float width = 480f;
        var play = UiKit.PrimaryButton(panel, "Play", "Play", KitPlace.At(0.5f, 1f, 0f, -160f, width, 104f), Key.Enter);
        play.SceneObject.Child("Label").GetComponent<UiText>()!.FontSize = TextSize.Heading;

        float y = -290f;
        // Each call places a button and moves y down by 76, so the order of the calls below is the
        // order on screen: Parking at -290, Daily reward at -366, and so on to Privacy at -746.
        UiButton Next(string name, string text, Key key)
        {
            var b = UiKit.SecondaryButton(panel, name, text, KitPlace.At(0.5f, 1f, 0f, y, width, UiKit.MinButtonHeight + 8f), key);
            y -= 76f;
            return b;
        }
        var parking = Next("Parking", "Parking", Key.K);
        var daily = Next("DailyReward", "Daily reward", Key.D);
        var coins = Next("FreeCoins", "Free coins", Key.F);
        var settings = Next("Settings", "Settings", Key.S);
        var rate = Next("RateUs", "Rate us", Key.R);
        var more = Next("MoreGames", "More games", Key.M);
        var privacy = Next("Privacy", "Privacy", Key.P);
        var exit = UiKit.TextButton(panel, "Exit", "Exit", KitPlace.At(0.5f, 1f, 0f, y - 8f, width, UiKit.MinButtonHeight + 8f), Palette.Red, Key.Escape);

        // The record's order differs from the order on screen, and its buttons share one type, so
        // two swapped arguments would compile and wire the wrong actions.
        return new Buttons(screen, play, parking, settings, coins, daily, rate, more, privacy, exit);
    }
}

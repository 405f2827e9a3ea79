using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu;

/// <summary>
/// The ship panel: arrows either side of the ship in view, its name and stat bars along the bottom,
/// and Play for an owned ship or its price and Buy for a locked one.
/// </summary>
internal static class MenuShipPanel
{
    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var screen = MenuLook.Screen(canvas, "ShipSelectionPanel", active: false);
        MenuLook.Back(screen, () => menu.OnBackClick("ShipSelection"));

        UiKit.SecondaryButton(screen, "LeftArrow", "<", KitPlace.At(0f, 0.5f, 40f, 60f, 200f, 110f), Key.Left, menu.OnShipSelectionLeftArrowButtonClick)
            .SceneObject.Child("Label").GetComponent<UiText>()!.FontSize = TextSize.Title;
        UiKit.SecondaryButton(screen, "RightArrow", ">", KitPlace.At(1f, 0.5f, -40f, 60f, 200f, 110f), Key.Right, menu.OnShipSelectionRightArrowButtonClick)
            .SceneObject.Child("Label").GetComponent<UiText>()!.FontSize = TextSize.Title;

        var card = UiKit.Panel(screen, "ShipCard", KitPlace.At(0.5f, 0f, 0f, 40f, 1400f, 300f)).SceneObject;
        menu.ShipNameText = UiKit.Label(card, "ShipName", "", KitPlace.At(0f, 1f, 40f, -24f, 700f, 70f), TextSize.Title, UiAlign.Left);
        menu.ShipNameText.Bold = true;

        (menu.SpeedFillBar, menu.SpeedText) = Stat(card, "Speed", 0);
        (menu.LengthFillBar, menu.LengthText) = Stat(card, "Length", 1);
        (menu.WeightFillBar, menu.WeightText) = Stat(card, "Weight", 2);

        var play = UiKit.PrimaryButton(card, "Play", "Play", KitPlace.At(1f, 0.5f, -40f, -30f, 420f, 110f), Key.Enter, menu.OnShipSelectionPlayButtonClick);
        play.SceneObject.Child("Label").GetComponent<UiText>()!.FontSize = TextSize.Heading;
        menu.PlayButtonOnShipSelection = play.SceneObject;

        // Buy holds the price above its button; both show only while the ship is locked.
        var buy = UiKit.Rect(card, "Buy", KitPlace.At(1f, 0.5f, -40f, 0f, 420f, 240f)).SceneObject;
        var price = UiKit.CoinCounter(buy, "Price", KitPlace.At(0.5f, 1f, 0f, 0f, 320f, 72f));
        menu.ShipPriceText = price;
        UiKit.IconImage(buy, "Lock", Icon.Lock, KitPlace.At(0f, 1f, -90f, -6f, 60f, 60f), Palette.Sand);
        UiKit.PrimaryButton(buy, "BuyButton", "Buy", KitPlace.At(0.5f, 0f, 0f, 0f, 420f, 110f), Key.Enter, menu.OnBuyShipButtonClick)
            .SceneObject.Child("Label").GetComponent<UiText>()!.FontSize = TextSize.Heading;
        buy.SetActive(false);
        menu.BuyButtonOnShipSelection = buy;
        return screen;
    }

    // One stat row: name, bar, number; rows run down the card's left side.
    private static (UiImage Fill, UiText Value) Stat(SceneObject card, string name, int row)
    {
        float y = -120f - row * 56f;
        UiKit.Label(card, name + "Label", name, KitPlace.At(0f, 1f, 40f, y, 180f, 44f), TextSize.Body, UiAlign.Left, Palette.Sand);
        var fill = UiKit.FillBar(card, name + "Bar", KitPlace.At(0f, 1f, 230f, y - 6f, 520f, 32f), Palette.Green, 0f);
        var value = UiKit.Label(card, name + "Text", "0", KitPlace.At(0f, 1f, 770f, y, 140f, 44f), TextSize.Body, UiAlign.Left);
        value.Bold = true;
        return (fill, value);
    }
}

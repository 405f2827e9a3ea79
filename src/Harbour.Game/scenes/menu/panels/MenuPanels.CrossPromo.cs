using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.CrossPromo;
using Harbour.Game.Frontend;
using Harbour.Game.Scenes.Ui;

namespace Harbour.Game.Scenes.Menu.Panels;

public static partial class MenuPanels
{
    /// <summary>
    /// The house advertisements of the menu: two icon banners down the right edge, a rectangle
    /// banner above the bottom, and the full-screen interstitial panel. Banners stay hidden until
    /// their advertisement's picture has arrived.
    /// </summary>
    public static SceneObject BuildCrossPromo(SceneObject canvas, MainMenu menu)
    {
        var root = canvas.CreateChild("CrossPromo");
        root.AddComponent<UiRect>().Stretch();
        Banner(root, "IconBanner1", BannerAdType.Icon, KitPlace.At(1f, 0.5f, -24f, 130f, 180f, 180f));
        Banner(root, "IconBanner2", BannerAdType.Icon, KitPlace.At(1f, 0.5f, -24f, -90f, 180f, 180f));
        Banner(root, "RectBanner", BannerAdType.Rect, KitPlace.At(0.5f, 0f, 0f, 150f, 728f, 180f));
        menu.CpInterAd = Interstitial(root);
        return root;
    }

    private static CPBannerAd Banner(SceneObject parent, string name, BannerAdType type, KitPlace place)
    {
        // The holder stays active to wait for the list; the button inside it shows once a picture is in.
        var holder = UiKit.Rect(parent, name, place).SceneObject;
        var buttonRect = UiKit.Rect(holder, "AdButton", KitPlace.Center(0f, 0f, place.Size.X, place.Size.Y));
        var image = buttonRect.SceneObject.AddComponent<UiImage>();
        image.CornerRadius = 14f;
        image.ShadowColor = Palette.Shadow;
        var button = buttonRect.SceneObject.AddComponent<UiButton>();
        var tag = UiKit.Label(buttonRect.SceneObject, "AdTag", "AD", KitPlace.At(0f, 1f, 6f, -4f, 48f, 26f) with { Pivot = new Vector2(0f, 1f) }, TextSize.Small * 0.8f, UiAlign.Left, Palette.Sand);
        tag.Bold = true;
        return holder.AddComponent<CPBannerAd>(b =>
        {
            b.bannerAdType = type;
            b.MyAdBtn = button;
        });
    }

    private static CPInterstitialAd Interstitial(SceneObject parent)
    {
        var panel = parent.CreateChild("CpInterAd");
        panel.AddComponent<UiRect>().Stretch();
        var background = panel.AddComponent<UiImage>();
        background.Color = new Color(0f, 0f, 0f, 0.75f);

        var holder = UiKit.Rect(panel, "AdHolder", KitPlace.Center(0f, 0f, 1280f, 720f)).SceneObject;
        var adRect = UiKit.Rect(holder, "Ad", KitPlace.Center(0f, 0f, 1280f, 720f));
        var adImage = adRect.SceneObject.AddComponent<UiImage>();
        adImage.CornerRadius = 16f;
        var adButton = adRect.SceneObject.AddComponent<UiButton>();
        adButton.Shortcuts.Add(Key.Enter);
        UiKit.Label(holder, "OpenHint", "Open " + KeyHints.Hint(Key.Enter), KitPlace.At(0f, 0f, 16f, 12f, 300f, 36f) with { Pivot = Vector2.Zero }, TextSize.Small, UiAlign.Left);

        var close = UiKit.TextButton(holder, "Close", "", KitPlace.At(1f, 1f, 40f, 40f, 96f, 96f) with { Pivot = Vector2.One }, Palette.Teal, null);
        close.Shortcuts.Add(Key.Escape);
        var closeIcon = UiKit.Label(close.SceneObject, "CloseIcon", "X", KitPlace.Center(0f, 6f, 80f, 60f), TextSize.Heading).SceneObject;
        UiKit.Label(closeIcon, "Key", KeyHints.Hint(Key.Escape), KitPlace.Center(0f, -40f, 90f, 24f), TextSize.Small * 0.8f, UiAlign.Center, Palette.MutedText);
        var countdown = UiKit.Label(close.SceneObject, "CountdownText", "3", KitPlace.Center(0f, 0f, 80f, 80f), TextSize.Heading, UiAlign.Center, Palette.Sand).SceneObject;

        return panel.AddComponent<CPInterstitialAd>(p =>
        {
            p.BgImage = background;
            p.AdHolder = holder;
            p.AdImage = adImage;
            p.AdBtn = adButton;
            p.AdCloseBtn = close;
            p.CloseIcon = closeIcon;
            p.CountdownText = countdown;
        });
    }
}

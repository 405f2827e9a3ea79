using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.CrossPromo;
using Harbour.Game.Frontend;
using Harbour.Game.Ui;
using Harbour.Game.Scenes.Menu;

namespace Harbour.Game.Scenes.Menu.Panels;

public static partial class MenuPanels
{
    private const float BannerGap = 24f;
    private const float IconSize = 180f;

    /// <summary>
    /// The house advertisements of the menu: a row along the bottom right of the main panel's open
    /// water (a rectangle banner and two icon banners, under the ship it frames), and the
    /// full-screen interstitial panel. Banners stay hidden until their advertisement's picture has
    /// arrived, and while any panel but the main one is up: the road's panels fill their place.
    /// </summary>
    public static SceneObject BuildCrossPromo(SceneObject canvas, MainMenu menu, SceneObject mainPanel)
    {
        var root = canvas.CreateChild("CrossPromo");
        root.AddComponent<UiRect>().Stretch();
        var banners = root.CreateChild("Banners");
        // Scaled about the bottom-right corner the banners are laid out from, so they keep their size there.
        var bannersRect = banners.AddComponent<UiRect>();
        bannersRect.Stretch();
        bannersRect.Pivot = new Vector2(1f, 0f);
        banners.AddComponent<ShownWithPanel>(s => (s.Panel, s.KeepNormalSize) = (mainPanel, true));
        const float right = -BannerGap, bottom = 40f;
        Banner(banners, "IconBanner1", BannerAdType.Icon, BottomRight(right - IconSize - BannerGap, bottom, IconSize, IconSize));
        Banner(banners, "IconBanner2", BannerAdType.Icon, BottomRight(right, bottom, IconSize, IconSize));
        Banner(banners, "RectBanner", BannerAdType.Rect, BottomRight(right - 2f * (IconSize + BannerGap), bottom, 728f, IconSize));
        // The row keeps its size under every interface size: the menu's panels grow round it, as round the network's banners.
        canvas.GetComponent<Canvas>()!.KeepClear.Add(new UiKeepClear(new Vector2(1f, 0f), new Vector2(728f + 2f * IconSize + 4f * BannerGap, IconSize + bottom)));
        menu.CpInterAd = Interstitial(root);
        return root;
    }

    private static KitPlace BottomRight(float x, float y, float width, float height) => KitPlace.At(1f, 0f, x, y, width, height);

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
        // Opaque, as a full-screen ad is: through a see-through cover the page's panel, set lower
        // than the centre, read as the picture's own frame, off by its offset.
        background.Color = new Color(0.01f, 0.02f, 0.05f, 1f);

        var holder = UiKit.Rect(panel, "AdHolder", KitPlace.Center(0f, 0f, 1280f, 720f)).SceneObject;
        var adRect = UiKit.Rect(holder, "Ad", KitPlace.Center(0f, 0f, 1280f, 720f));
        var adImage = adRect.SceneObject.AddComponent<UiImage>();
        adImage.CornerRadius = 16f;
        var adButton = adRect.SceneObject.AddComponent<UiButton>();
        adButton.Shortcuts.Add(Key.Enter);
        UiKit.Label(holder, "OpenHint", "Open " + KeyHints.Hint(Key.Enter), KitPlace.At(0f, 0f, 16f, 12f, 300f, 36f) with { Pivot = Vector2.Zero }, TextSize.Small, UiAlign.Left);

        // Inside the holder's corner: the holder keeps clear of the corner banner under every interface size, and so does the button.
        var close = UiKit.TextButton(holder, "Close", "", KitPlace.At(1f, 1f, -16f, -16f, 96f, 96f) with { Pivot = Vector2.One }, Palette.Teal, null);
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

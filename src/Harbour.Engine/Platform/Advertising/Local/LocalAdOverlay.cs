using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>
/// The canvas the local network draws on: above every canvas the game builds, kept across
/// scenes, created when the first ad needs it.
/// </summary>
internal sealed class LocalAdOverlay(World world)
{
    public const string ObjectName = "AdOverlay";
    public const string TestAdLabel = "Test ad";

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseSeconds = 2f;

    /// <summary>Seconds a rewarded ad must be watched for its reward.</summary>
    public const float RewardSeconds = 5f;

    private SceneObject? _root;
    private LocalAdCreative? _shown;

    /// <summary>The full-screen ad on screen, or null once it has been closed or taken off.</summary>
    public LocalAdCreative? ShownCreative => _shown is { IsOnScreen: true } ? _shown : null;

    public SceneObject Root
    {
        get
        {
            if (_root.IsAlive()) return _root;
            _root = world.CreateObject(ObjectName);
            _root.AddComponent<Canvas>(c =>
            {
                c.SortOrder = Canvas.OverlayOrder;
                // Ads keep the size the network gives them, whatever the player's interface scale.
                c.FollowsInterfaceScale = false;
            });
            world.KeepAcrossScenes(_root);
            return _root;
        }
    }

    /// <summary>Puts a full-screen ad up; the caller has made sure none is on screen.</summary>
    public LocalAdCreative ShowFullScreen(LocalFullScreenAd ad, Action? onReward, Action onClosed)
    {
        var obj = Root.CreateChild("TestAd");
        obj.AddComponent<UiRect>().Stretch();
        // The backdrop takes every press and the modal every key, so nothing under the ad can be
        // worked while it shows; its close button lies inside and keeps Esc.
        obj.AddComponent<UiImage>(i => i.Color = new Color(0.02f, 0.04f, 0.08f, 0.9f));
        obj.AddComponent<UiModal>();

        var p = ad.Product;
        var card = TestAdUi.Panel(obj, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(1100f, 660f), p.Color, 24f);
        var cardImage = card.GetComponent<UiImage>()!;
        cardImage.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        cardImage.ShadowOffset = new Vector2(0f, -10f);
        cardImage.ShadowBlur = 24f;
        TestAdUi.TestAdTag(card, new Vector2(0f, 1f), new Vector2(32f, -32f), 48f);
        TestAdUi.Label(card, "Format", FormatName(ad.Format), 26f, Color.White, new Vector2(1f, 1f), new Vector2(-32f, -32f), new Vector2(420f, 48f)).Alignment = UiAlign.Right;
        TestAdUi.Label(card, "Product", p.Name, 72f, Color.White, new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(1000f, 120f), bold: true);
        TestAdUi.Label(card, "Tagline", p.Tagline, 36f, Color.White, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(1000f, 80f));
        TestAdUi.Label(card, "Footer", "A made-up product. Nothing opens from here.", 24f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1000f, 40f));
        var countdown = TestAdUi.Label(card, "Countdown", "", 30f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 50f));

        var close = TestAdUi.Panel(obj, "Close", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(380f, 76f), TestAdUi.Navy, 16f);
        var closeText = TestAdUi.Label(close, "Label", "", 28f, Color.White, bold: true);
        var button = close.AddComponent<UiButton>();
        button.Shortcuts.Add(Key.Escape);

        var creative = obj.AddComponent<LocalAdCreative>();
        creative.Setup(ad.Format, onReward, countdown, closeText, button, onClosed);
        _shown = creative;
        return creative;
    }

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "Rewarded video",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        _ => "Interstitial",
    };
}

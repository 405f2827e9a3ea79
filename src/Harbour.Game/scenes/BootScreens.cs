using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;
using Harbour.Game.Scenes.Models;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes;

/// <summary>
/// The pieces the consent and loading scenes share: the harbour behind a soft dimmer, the game's
/// logo, the loading bar and the privacy acceptance panel.
/// </summary>
public static class BootScreens
{
    public const string PanelName = "Panel";
    public const string AcceptName = "Accept";
    public const string PolicyName = "PrivacyPolicy";

    /// <summary>The harbour seen from the water, with a camera on it, so the first screens already show the game's world.</summary>
    public static void HarbourView(World world)
    {
        HarbourBackdrop.Build(world);
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(20f, 16f, -80f);
        camera.Transform.LookAt(new Vector3(-5f, 4f, 20f));
        camera.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 55f;
        });
    }

    public static Canvas Canvas(World world)
    {
        var canvas = UiKit.Canvas(world);
        UiKit.Blocker(canvas.SceneObject, "Dimmer", 0.25f).RaycastTarget = false;
        return canvas;
    }

    // The logo above the centre's banner space, the loading text and bar below it.
    public static float LogoY => CentreAdSpace.HalfHeight + LogoHeight * 0.5f;

    public static float LoadingTextY => -CentreAdSpace.HalfHeight - 25f;

    public static float LoadingBarY => LoadingTextY - 70f;

    private const float LogoHeight = 220f;

    /// <summary>"HARBOUR" with its strapline, centred at (0, <paramref name="y"/>).</summary>
    public static SceneObject Logo(SceneObject parent, float y, string name = "Logo")
    {
        var logo = CentreAdSpace.Frame(UiKit.Rect(parent, name, KitPlace.Center(0f, y, 900f, LogoHeight)).SceneObject);
        var badge = logo.AddComponent<UiImage>();
        badge.Color = Palette.PanelNavy;
        badge.CornerRadius = 36f;
        badge.ShadowColor = Palette.Shadow;
        badge.ShadowOffset = new Vector2(0f, -8f);
        badge.ShadowBlur = 24f;
        badge.RaycastTarget = false;
        var title = UiKit.Label(logo, "Title", "HARBOUR", KitPlace.Center(0f, 28f, 860f, 120f), 104f);
        title.Bold = true;
        title.Wrap = false;
        Plate(logo, "Rule", KitPlace.Center(0f, -40f, 520f, 6f), Palette.Orange);
        UiKit.Label(logo, "Strapline", "Sail  ·  Load  ·  Deliver", KitPlace.Center(0f, -76f, 860f, 44f), TextSize.Body, color: Palette.Sand);
        return logo;
    }

    /// <summary>
    /// The loading text on a navy pill below the centre's banner space, so it reads over the bright
    /// harbour behind it; the pill is the object shown and hidden, the text its child "Label".
    /// </summary>
    public static SceneObject LoadingText(SceneObject parent, string text, float width)
    {
        var pill = Plate(parent, "LoadingText", KitPlace.Center(0f, LoadingTextY, width, 50f), Palette.PanelNavy, 25f);
        CentreAdSpace.Frame(pill.SceneObject);
        UiKit.Label(pill.SceneObject, "Label", text, KitPlace.Center(0f, 0f, width - 32f, 50f), TextSize.Heading).Wrap = false;
        return pill.SceneObject;
    }

    /// <summary>Share of the start-up bar the consent scene fills; the loading scene fills the rest.</summary>
    public const float ConsentShare = 0.5f;

    private const float BarInset = 4f;

    /// <summary>
    /// A wide loading bar; returns the fill, empty. Its track is the fill's parent. The two start-up
    /// scenes fill one bar between them, so that it never runs back: the fill covers the part
    /// <paramref name="from"/>…<paramref name="to"/> of the track, and a plate "Done" shows the
    /// part before it as already filled.
    /// </summary>
    public static UiImage LoadingBar(SceneObject parent, float y, float from = 0f, float to = 1f, string name = "BaseBar")
    {
        var fill = UiKit.FillBar(parent, name, KitPlace.Center(0f, y, 1100f, 44f), Palette.Orange, 0f);
        CentreAdSpace.Frame(fill.SceneObject.Parent!);
        // Each end keeps the track's inset where it meets the track's own end, none where the parts join.
        float left = from <= 0f ? BarInset : 0f;
        float right = to >= 1f ? -BarInset : 0f;
        Span(fill.SceneObject.GetComponent<UiRect>()!, from, to, left, right);
        if (from > 0f)
        {
            var track = fill.SceneObject.Parent!;
            var done = Plate(track, "Done", KitPlace.Center(0f, 0f, 0f, 0f), fill.Color, fill.CornerRadius);
            done.Transform.SetAsFirstSibling();
            // Reaching on under the fill's rounded start, so the join shows no notch.
            Span(done.SceneObject.GetComponent<UiRect>()!, 0f, from, BarInset, fill.CornerRadius * 2f);
        }
        return fill;
    }

    // Anchors a rect to a horizontal part of its parent, with its left and right edges moved by the offsets.
    private static void Span(UiRect rect, float from, float to, float left, float right)
    {
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(to, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2((left + right) * 0.5f, 0f);
        rect.SizeDelta = new Vector2(right - left, -2f * BarInset);
    }

    /// <summary>
    /// The acceptance panel over a full-screen blocker, hidden: a title, the reason, the policy
    /// button [P] and the accept button [Enter]. The caller wires the two buttons.
    /// </summary>
    public static (SceneObject Root, UiButton Policy, UiButton Accept) PrivacyPanel(SceneObject canvas, string title, string message)
    {
        var root = UiKit.Rect(canvas, "PrivacyPanel", KitPlace.Center(0f, 0f, 0f, 0f)).SceneObject;
        root.GetComponent<UiRect>()!.Stretch();
        UiKit.Blocker(root);
        // The keyboard's and gamepad's focus stays on the two answers, off the banners around.
        root.AddComponent<UiFocusScope>();
        var panel = UiKit.Panel(root, PanelName, KitPlace.Center(0f, 0f, 1040f, 560f)).SceneObject;
        UiKit.Title(panel, title);
        UiKit.IconImage(panel, "Shield", Icon.Check, KitPlace.Center(-400f, 90f, 96f, 96f), Palette.Green);
        var text = UiKit.Label(panel, "Message", message, KitPlace.Center(50f, 60f, 780f, 210f), TextSize.Body, UiAlign.Left);
        text.Wrap = true;
        var policy = UiKit.SecondaryButton(panel, PolicyName, "Privacy Policy", KitPlace.Center(-240f, -170f, 420f, UiKit.ButtonHeight), Key.P);
        var accept = UiKit.PrimaryButton(panel, AcceptName, "Accept", KitPlace.Center(240f, -170f, 420f, UiKit.ButtonHeight), Key.Enter);
        // Where the policy page finds no browser, its address is written here.
        UiKit.Label(panel, "NoBrowser", "", KitPlace.Center(0f, -95f, 960f, 60f), TextSize.Small, color: Palette.Sand).SceneObject.SetActive(false);
        root.SetActive(false);
        return (root, policy, accept);
    }

    /// <summary>A flat coloured rectangle that takes no presses.</summary>
    public static UiImage Plate(SceneObject parent, string name, KitPlace place, Color color, float radius = 0f)
    {
        var image = UiKit.Rect(parent, name, place).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}

/*
 * Builds the pieces that the full-screen ad and the banner are assembled from. Panel and both
 * Label overloads create a child, lay out its UiRect, then add the image or text drawn in it;
 * TestAdTag combines the two. Callers may keep the result to change it later, as the banner does
 * with its product name.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>The few shapes the test creatives are drawn with.</summary>
internal static class TestAdUi
{
    public static readonly Color Navy = Color.FromHex("#0B2545");
    public static readonly Color TagYellow = Color.FromHex("#FFD23F");
    public static readonly Color Ink = Color.FromHex("#111111");

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 0f)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, size);
        obj.AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.CornerRadius = corner;
        });
        return obj;
    }

    public static UiText Label(SceneObject parent, string name, string text, float fontSize, Color color, bool bold = false, UiAlign align = UiAlign.Center)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Stretch();
        return obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = align;
        });
    }

    /// <summary>
    /// Takes no alignment, so the text keeps UiText's own unless the caller sets it on the result,
    /// as the overlay does for its format name.
    /// </summary>
    public static UiText Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool bold = false)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, size);
        return obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = bold;
        });
    }

    /// <summary>The yellow "Test ad" badge every creative carries.</summary>
    public static SceneObject TestAdTag(SceneObject parent, Vector2 anchor, Vector2 position, float height)
    {
        // Everything scales from the height: 48 gives a badge 153.6 wide with a corner of 9.6 and
        // text of 28.8.
        var tag = Panel(parent, "TestAdTag", anchor, position, new Vector2(height * 3.2f, height), TagYellow, height * 0.2f);
        // Keeps the badge image from being a pointer target itself, because it lies over the
        // banner's clickable area.
        tag.GetComponent<UiImage>()!.RaycastTarget = false;
        Label(tag, "Label", LocalAdOverlay.TestAdLabel, height * 0.6f, Ink, bold: true);
        return tag;
    }
}

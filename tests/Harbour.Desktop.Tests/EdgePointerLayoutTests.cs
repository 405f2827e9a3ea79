/*
 * Checks the geometry EdgePointerLayout gives to arrows and labels that point at off-screen
 * targets. One test places a single pointer and bounds its direction, distance and label position;
 * the other places three crowded pointers, lets Separate move them, and compares every pair. Both
 * rely on the box helpers at the end, which turn a pointer into rectangles in window pixels with Y
 * down.
 */
using System.Numerics;
using Harbour.Desktop.Rendering;

namespace Harbour.Desktop.Tests;

/// <summary>The pointers to targets off the screen: where arrows and labels go, and that neither covers another.</summary>
public sealed class EdgePointerLayoutTests
{
    /// <summary>
    /// Used as the half-size of the arrow's box, so an arrow covers 30 by 30 pixels.
    /// </summary>
    private const float Arrow = 15f;
    private static readonly Vector2 Text = new(150f, 17f);

    // Directions are window ones (Y down): right, down, up-left, down-right, nearly left.
    public static TheoryData<float, float, float, float> Cases => new()
    {
        { 800, 600, 1f, 0f },
        { 800, 600, 0f, 1f },
        { 1280, 720, -0.7f, -0.7f },
        { 1920, 1080, 0.6f, 0.8f },
        { 1280, 720, -1f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pointer_keeps_its_label_clear_of_its_arrow_on_screen_and_off_the_middle(float width, float height, float dx, float dy)
    {
        var p = EdgePointerLayout.Place(0, new Vector2(dx, dy), Text, width, height, height * 0.1f, Arrow);

        Assert.False(Overlaps(ArrowBox(p), LabelBox(p)), $"arrow {p.Arrow} and label {p.Label} overlap");
        // The label position is its top left corner, so on an 800 pixel window X may reach 650
        // with a 150 pixel text.
        Assert.InRange(p.Label.X, 0f, width - Text.X);
        Assert.InRange(p.Label.Y, 0f, height - Text.Y);
        // Toward the target, and outside the middle band where the ship is drawn.
        var fromCentre = p.Arrow - new Vector2(width, height) / 2;
        // Both vectors are normalised because cases such as (-0.7, -0.7) are not unit length;
        // 0.999 allows about 2.5 degrees of drift.
        Assert.True(Vector2.Dot(Vector2.Normalize(fromCentre), Vector2.Normalize(new Vector2(dx, dy))) > 0.999f);
        Assert.True(fromCentre.Length() > height * 0.3f, $"pointer {fromCentre.Length()} px from the centre");
        // Out of the corners: inside the circle the nearer edges allow.
        Assert.True(fromCentre.Length() <= MathF.Min(width, height) / 2, $"pointer {fromCentre.Length()} px from the centre reaches a corner");
    }

    [Theory]
    [InlineData(0.99f, -0.1f, 1f, 0f, 0.99f, 0.1f)]
    [InlineData(-0.1f, 1f, 0f, 1f, 0.1f, 1f)]
    public void Pointers_on_one_side_are_spread_apart_with_a_gap(float x1, float y1, float x2, float y2, float x3, float y3)
    {
        Span<EdgePointerLayout.Pointer> ps =
        [
            EdgePointerLayout.Place(0, new Vector2(x1, y1), Text, 800, 600, 60, Arrow),
            EdgePointerLayout.Place(1, new Vector2(x2, y2), Text, 800, 600, 60, Arrow),
            EdgePointerLayout.Place(2, new Vector2(x3, y3), Text, 800, 600, 60, Arrow),
        ];

        // Measured before Separate, which changes the pointers in the span itself.
        bool crowded = Overlaps(ps[0].Bounds(Arrow), ps[1].Bounds(Arrow));
        EdgePointerLayout.Separate(ps, Arrow);
        Assert.True(crowded, "the case should start with pointers on top of each other");

        for (int i = 0; i < ps.Length; i++)
        {
            Assert.False(Overlaps(ArrowBox(ps[i]), LabelBox(ps[i])));
            for (int j = i + 1; j < ps.Length; j++)
            {
                var (a, b) = (ps[i].Bounds(Arrow), ps[j].Bounds(Arrow));
                // The first box is stretched up and left by the gap less 0.01, so rounding does
                // not fail a pair spaced exactly by Gap.
                Assert.False(Overlaps((a.Min - new Vector2(EdgePointerLayout.Gap - 0.01f), a.Max), b), $"pointers {ps[i].Marker} and {ps[j].Marker} touch");
            }
        }
        // Every marker is still drawn, once.
        Assert.Equal([0, 1, 2], ps.ToArray().Select(p => p.Marker).Order());
    }

    private static (Vector2 Min, Vector2 Max) ArrowBox(EdgePointerLayout.Pointer p) => (p.Arrow - new Vector2(Arrow), p.Arrow + new Vector2(Arrow));

    private static (Vector2 Min, Vector2 Max) LabelBox(EdgePointerLayout.Pointer p) => (p.Label, p.Label + p.LabelSize);

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: 0 to 30 and 30
    /// to 60 pass.
    /// </summary>
    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}

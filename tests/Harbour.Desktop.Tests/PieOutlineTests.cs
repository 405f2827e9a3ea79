using System.Numerics;
using Harbour.Desktop.Rendering;
using Harbour.Engine.Ui;

namespace Harbour.Desktop.Tests;

public sealed class PieOutlineTests
{
    // A 100 × 100 box at the origin (window pixels, Y down); angles clockwise from "right".
    public static TheoryData<float, float, Vector2[]> Sweeps => new()
    {
        // A quarter from the top, clockwise: top centre, top-right corner, right centre.
        { -90f, 90f, [new(50, 0), new(100, 0), new(100, 50)] },
        // The same quarter anticlockwise from the top: through the top-left corner to the left centre.
        { -90f, -90f, [new(50, 0), new(0, 0), new(0, 50)] },
        // A full turn visits every corner and closes where it began.
        { -90f, 360f, [new(50, 0), new(100, 0), new(100, 100), new(0, 100), new(0, 0), new(50, 0)] },
        // A sliver between corners stays on one edge.
        { 10f, 20f, [new(100, 50 + 50 * MathF.Tan(10f * MathF.PI / 180f)), new(100, 50 + 50 * MathF.Tan(30f * MathF.PI / 180f))] },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_radial_fill_is_cut_to_its_box_through_the_corners_it_sweeps_past(float start, float sweep, Vector2[] expected)
    {
        var points = new Vector2[UiPainter.PieCapacity];
        int n = UiPainter.PieOutline(new UiBox(0, 0, 100, 100), start, sweep, 0f, points);

        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++) Assert.True(Vector2.Distance(expected[i], points[i]) < 0.01f, $"point {i}: expected {expected[i]}, got {points[i]}");
    }

    // Boxes at the origin (w × h) with a corner radius, a sweep from the top, and the area the fan
    // from the centre should cover: a circle's sector, or the rounded box's share.
    public static TheoryData<float, float, float, float, float> Rounded => new()
    {
        // A round gauge, full, half and a quarter: circle sectors, not the square's.
        { 100f, 100f, 50f, 360f, MathF.PI * 2500f },
        { 100f, 100f, 50f, 180f, MathF.PI * 2500f / 2f },
        { 100f, 100f, 50f, -90f, MathF.PI * 2500f / 4f },
        // A radius past half the box is a circle still.
        { 100f, 100f, 80f, 90f, MathF.PI * 2500f / 4f },
        // A rounded panel, whole: the box less what its four corners cut away.
        { 200f, 100f, 20f, 360f, 200f * 100f - (4f - MathF.PI) * 400f },
    };

    [Theory]
    [MemberData(nameof(Rounded))]
    public void A_radial_fill_follows_the_rounded_outline_of_its_box(float width, float height, float radius, float sweep, float area)
    {
        var box = new UiBox(0, 0, width, height);
        var points = new Vector2[UiPainter.PieCapacity];
        int n = UiPainter.PieOutline(box, -90f, sweep, radius, points);

        float covered = 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            var a = points[i] - box.Center;
            var b = points[i + 1] - box.Center;
            covered += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        Assert.InRange(covered, area * 0.99f, area * 1.001f);
        // Every point lies on the outline: inside the box and, in a corner's square, on its arc.
        float r = MathF.Min(radius, MathF.Min(width, height) / 2f);
        for (int i = 0; i < n; i++)
        {
            var q = Vector2.Abs(points[i] - box.Center);
            Assert.True(q.X <= width / 2f + 0.01f && q.Y <= height / 2f + 0.01f, $"point {i} {points[i]} leaves the box");
            var k = new Vector2(width / 2f - r, height / 2f - r);
            if (q.X > k.X + 0.01f && q.Y > k.Y + 0.01f) Assert.InRange(Vector2.Distance(q, k), r - 0.05f, r + 0.05f);
        }
    }
}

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
        var points = new Vector2[8];
        int n = UiPainter.PieOutline(new UiBox(0, 0, 100, 100), start, sweep, points);

        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++) Assert.True(Vector2.Distance(expected[i], points[i]) < 0.01f, $"point {i}: expected {expected[i]}, got {points[i]}");
    }
}

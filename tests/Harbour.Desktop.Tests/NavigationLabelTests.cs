using Harbour.Desktop.Rendering;
using Raylib_cs;
using Xunit;

namespace Harbour.Desktop.Tests;

/// <summary>On-screen marker labels never run into each other: each steps below those it would touch.</summary>
public sealed class NavigationLabelTests
{
    [Fact]
    public void Labels_that_would_touch_step_below_each_other_and_apart_ones_stay()
    {
        var placed = new Rectangle[4];
        var slot = default(Rectangle);
        // Three ports almost in line, then one far to the right.
        var boxes = new[] { new Rectangle(100, 50, 160, 20), new Rectangle(200, 52, 160, 20), new Rectangle(150, 48, 160, 20), new Rectangle(600, 50, 100, 20) };
        for (int i = 0; i < boxes.Length; i++)
        {
            var at = NavigationPainter.StackBelow(placed.AsSpan(0, i), boxes[i], ref slot);
            placed[i] = slot;
            Assert.Equal(boxes[i].X, at.X);
        }
        Assert.Equal(50f, placed[0].Y);
        Assert.Equal(50f, placed[3].Y);
        for (int i = 0; i < placed.Length; i++)
        {
            for (int j = i + 1; j < placed.Length; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{i} and {j} touch");
            }
        }
    }
}

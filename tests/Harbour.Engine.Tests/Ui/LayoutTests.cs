/*
 * Checks where UiLayoutGroup puts its children, using screen boxes worked out by hand for a
 * 1920×1080 screen with y growing upwards. Setup builds the same group and three children for each
 * test, which then changes a setting or two, calls RefreshLayout and reads ScreenRect. The last
 * test calls Frame instead, to show that a frame does the layout itself.
 */
using System.Numerics;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class LayoutTests
{
    // A 600×400 group centred on screen: box (660, 340)–(1260, 740). Children given sizes 100×50, 200×100, 50×50.
    private static (UiFixture Ui, UiLayoutGroup Group, UiRect[] Children) Setup(UiLayoutKind kind, UiAlign align)
    {
        var ui = new UiFixture();
        var group = UiFixture.AddRect(ui.Root, "Group", new Vector2(.5f), Vector2.Zero, new Vector2(600f, 400f)).SceneObject.AddComponent<UiLayoutGroup>();
        group.Kind = kind;
        group.ChildAlignment = align;
        // X is the gap between neighbours in a row and Y the gap in a column: 350 of widths plus
        // two gaps of 10 gives 370, and 200 of heights plus two gaps of 20 gives 240.
        group.Spacing = new Vector2(10f, 20f);
        // The order is left, right, top, bottom, which leaves an inner box from (665, 375) to
        // (1245, 715), 580 by 340.
        group.Padding = new UiPadding(5f, 15f, 25f, 35f);
        group.CellSize = new Vector2(120f, 80f);
        var sizes = new[] { new Vector2(100f, 50f), new Vector2(200f, 100f), new Vector2(50f, 50f) };
        var children = sizes.Select((s, i) =>
        {
            // Each child starts at a different position and has an off-centre pivot, so the
            // expected corners come out only if the group overrides the position and allows for
            // the pivot.
            var r = UiFixture.AddRect(group.SceneObject, $"C{i}", Vector2.Zero, new Vector2(i * 33f, i * 7f), s, pivot: new Vector2(0.3f, 0.8f));
            return r;
        }).ToArray();
        return (ui, group, children);
    }

    /// <summary>
    /// Each array holds three x values, then three y values. In the first case the y values run
    /// down from 715: 715 − 50 = 665, then 665 − 20 − 100 = 545, then 545 − 20 − 50 = 475.
    /// </summary>
    public static TheoryData<UiLayoutKind, UiAlign, float[]> Cases => new()
    {
        // x, y (screen min corner) per child
        // Column from the top-left: left edge 665, top edge 740 − 25 = 715.
        { UiLayoutKind.Vertical, UiAlign.TopLeft, new[] { 665f, 665f, 665f, 665f, 545f, 475f } },
        // Column centred: content 240 tall within 340 → 50 down from the padded top; each child centred in the 580 width.
        { UiLayoutKind.Vertical, UiAlign.Center, new[] { 905f, 855f, 930f, 615f, 495f, 425f } },
        // Row at the bottom-right: content 370 wide ends at 1245; children sit on the padded bottom 375.
        { UiLayoutKind.Horizontal, UiAlign.BottomRight, new[] { 875f, 985f, 1195f, 375f, 375f, 375f } },
        // Grid of 120×80 cells, 4 fit in 580 → one row of 3, from the top-left.
        { UiLayoutKind.Grid, UiAlign.TopLeft, new[] { 665f, 795f, 925f, 635f, 635f, 635f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Layout_places_children_by_kind_alignment_padding_and_spacing(UiLayoutKind kind, UiAlign align, float[] expected)
    {
        var (ui, _, children) = Setup(kind, align);
        ui.World.Ui.RefreshLayout();
        for (int i = 0; i < children.Length; i++)
        {
            var r = children[i].ScreenRect;
            Assert.Equal(expected[i], r.X, 3);
            Assert.Equal(expected[3 + i], r.Y, 3);
        }
        // A grid also replaces the children's own sizes with CellSize; the other kinds are not
        // checked for size here.
        if (kind == UiLayoutKind.Grid) Assert.All(children, c => Assert.Equal(new Vector2(120f, 80f), c.ScreenRect.Size));
    }

    [Fact]
    public void Grid_wraps_into_rows_by_width_or_column_count()
    {
        var (ui, group, children) = Setup(UiLayoutKind.Grid, UiAlign.TopLeft);
        // Four cells would fit the width (4 × 120 + 3 × 10 = 510 of 580), so only the column count
        // can push the third child onto a second row.
        group.Columns = 2;
        ui.World.Ui.RefreshLayout();
        Assert.Equal(665f, children[2].ScreenRect.X, 3);
        Assert.Equal(635f - 100f, children[2].ScreenRect.Y, 3); // second row: 80 + 20 lower
    }

    [Fact]
    public void Inactive_and_ignored_children_are_skipped_and_fitting_resizes_the_group()
    {
        var (ui, group, children) = Setup(UiLayoutKind.Vertical, UiAlign.TopLeft);
        group.FitContent = true;
        children[0].SceneObject.SetActive(false);
        children[1].IgnoreLayout = true;
        ui.World.Ui.RefreshLayout();

        // The ignored child must keep the anchor and position Setup gave it, (33, 7) for index 1.
        Assert.Equal(Vector2.Zero, children[1].AnchorMin);
        Assert.Equal(new Vector2(33f, 7f), children[1].AnchoredPosition);
        // 25 + 50 + 35 tall, centred pivot: the group shrank about its centre.
        var box = group.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(110f, box.Height, 3);
        Assert.Equal(540f - 55f, box.Y, 3);
        // The box now runs from 485 to 595, so the child's bottom edge is at 595 − 25 − 50 = 520.
        Assert.Equal(box.Max.Y - 25f - 50f, children[2].ScreenRect.Y, 3); // first in the column now
    }

    [Fact]
    public void Stretch_across_makes_a_column_s_children_as_wide_as_it()
    {
        var (ui, group, children) = Setup(UiLayoutKind.Vertical, UiAlign.TopLeft);
        group.StretchAcross = true;
        ui.World.Ui.RefreshLayout();
        // 580 is the group's 600 less 5 and 15 of padding, whatever width the child had.
        Assert.All(children, c => Assert.Equal(580f, c.ScreenRect.Width, 3));
    }

    [Fact]
    public void The_frame_lays_out_before_dispatch_so_a_new_row_is_clickable_at_once()
    {
        var (ui, _, children) = Setup(UiLayoutKind.Vertical, UiAlign.TopLeft);
        var row = children[2].SceneObject;
        // AddRect makes a rect with no graphic, so the row needs an image before a pointer can hit
        // it.
        row.AddComponent<UiImage>();
        var button = row.AddComponent<UiButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.World.Input.Click(row);
        // RefreshLayout is not called first, so this one frame has to place the row and deliver
        // the click.
        ui.Frame();
        Assert.Equal(1, clicks);
    }
}

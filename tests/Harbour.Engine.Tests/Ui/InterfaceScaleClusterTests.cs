using System.Numerics;
using Harbour.Engine.Ui;
using Xunit;

namespace Harbour.Engine.Tests.Ui;

/// <summary>
/// A canvas that keeps its corners apart under a changed interface scale, on small layouts that
/// show each rule: rows grow as one, nothing grows under a kept-clear area or over a panel, a
/// panel grows into the room it has, and a panel framing a fixed space never shrinks.
/// </summary>
public sealed class InterfaceScaleClusterTests
{
    private static readonly Vector2 TopRight = Vector2.One;

    private static UiFixture Fixture()
    {
        var f = new UiFixture();
        f.Canvas.KeepCornersApart = true;
        return f;
    }

    private static UiRect Box(UiFixture f, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiFixture.AddRect(f.Root, name, anchor, position, size);
        rect.SceneObject.AddComponent<UiImage>();
        return rect;
    }

    private static bool Apart(UiBox a, UiBox b) => a.Intersect(b) is not { Width: > 0.5f, Height: > 0.5f };

    [Fact]
    public void A_row_anchored_at_one_corner_grows_as_one_though_only_part_of_it_meets_a_neighbour()
    {
        var f = Fixture();
        var row = new[] { -260f, -140f, -20f }.Select((x, i) => Box(f, $"B{i}", TopRight, new Vector2(x, -400f), new Vector2(100f, 100f))).ToArray();
        // Under the right two buttons only, as the throttle stands under the lights and camera.
        var below = Box(f, "Below", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(220f, 540f));
        f.World.Ui.InterfaceScale = 1.5f;
        f.Frame();

        var boxes = row.Select(r => r.ScreenRect).ToArray();
        Assert.All(boxes, b => Assert.Equal(boxes[0].Y, b.Y, 2));
        Assert.All(boxes, b => Assert.Equal(boxes[0].Height, b.Height, 2));
        Assert.True(boxes[0].Height > 100f, $"the row did not grow: {boxes[0]}");
        Assert.All(boxes, b => Assert.True(Apart(b, below.ScreenRect), $"{b} meets {below.ScreenRect}"));
    }

    [Fact]
    public void Corners_and_panels_stay_clear_of_a_kept_clear_area_and_of_what_lies_over_them()
    {
        var f = Fixture();
        f.Canvas.KeepClear.Add(new UiKeepClear(new Vector2(0f, 1f), new Vector2(480f, 75f)));
        var corner = Box(f, "Corner", new Vector2(0f, 1f), new Vector2(20f, -100f), new Vector2(300f, 100f));
        var panel = Box(f, "Panel", new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(1000f, 700f));
        // Drawn after the panel: the panel must not come under it.
        var bar = Box(f, "Bar", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(340f, 80f));
        f.World.Ui.InterfaceScale = 1.5f;
        f.Frame();

        var area = new UiBox(0f, 1080f - 75f, 480f, 75f);
        Assert.True(Apart(corner.ScreenRect, area), $"{corner.ScreenRect} under {area}");
        Assert.True(corner.ScreenRect.Height > 100f);
        var p = panel.ScreenRect;
        Assert.True(Apart(p, bar.ScreenRect) && Apart(p, corner.ScreenRect), $"{p} meets {bar.ScreenRect} or {corner.ScreenRect}");
        // It grew into the room below the bar, sliding down, and stays on screen.
        Assert.True(p.Height > 700f * 1.2f && p.Y >= -0.5f, $"{p}");
    }

    [Fact]
    public void Beneath_a_modals_cover_nothing_holds_its_panel_back()
    {
        var f = Fixture();
        var corner = Box(f, "Corner", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(340f, 80f));
        var modal = f.Root.CreateChild("Modal");
        modal.AddComponent<UiRect>().Stretch();
        var cover = modal.CreateChild("Cover");
        cover.AddComponent<UiRect>().Stretch();
        cover.AddComponent<UiImage>();
        var panel = UiFixture.AddRect(modal, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 700f));
        panel.SceneObject.AddComponent<UiImage>();
        f.World.Ui.InterfaceScale = 1.5f;
        f.Frame();

        Assert.Equal(1050f, panel.ScreenRect.Height, 1);
        Assert.False(Apart(panel.ScreenRect, corner.ScreenRect));
    }

    [Fact]
    public void A_panel_framing_a_fixed_space_keeps_its_size_under_a_smaller_interface()
    {
        var f = Fixture();
        var frame = Box(f, "Frame", new Vector2(0.5f), new Vector2(-450f, 0f), new Vector2(800f, 800f));
        frame.FramesFixedSpace = true;
        var plain = Box(f, "Plain", new Vector2(0.5f), new Vector2(450f, 0f), new Vector2(800f, 800f));
        f.World.Ui.InterfaceScale = 0.75f;
        f.Frame();

        Assert.Equal(800f, frame.ScreenRect.Height, 1);
        Assert.Equal(600f, plain.ScreenRect.Height, 1);
    }
}

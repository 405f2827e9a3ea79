using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>
/// The sailing HUD at the window sizes players use, with every control scheme: no two widgets
/// cover each other and none leaves the screen, measured from what each widget draws (its own
/// and its children's images and texts, key hints included).
/// </summary>
public sealed class HudLayoutTests
{
    private static readonly string[] Always =
    [
        "Pause", "Gauges", "TimeObject", "HUDNavigationPanel", "ShipControlPanel/Horn", "ShipControlPanel/Lights",
        "ShipControlPanel/Camera", "ShipControlPanel/Throttle", "CargoJobNotification", "ShallowWaterWarningNotification",
        "ShipDockNotification", "ParkingImage", "SosNotification", "HandAnimated",
    ];

    private static readonly string[] Steering = ["ShipControlPanel/Steering", "ShipControlPanel/Arrows", "ShipControlPanel/RudderSlider"];

    public static TheoryData<int, int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (800, 600) })
        {
            for (int control = 0; control < 3; control++)
            {
                for (int side = 0; side < 2; side++) data.Add(w, h, control, side);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_two_hud_widgets_overlap_and_all_stay_on_screen(int width, int height, int control, int side)
    {
        using var f = new HudFixture(profile: p =>
        {
            p.UpdatePlayerControls(control);
            p.UpdateControlSide(side);
        });
        f.World.Ui.SetScreenSize(width, height);
        f.Tick();
        // Everything that can be up at once while sailing: the clock, the notifications, the mooring gauge, the SOS call.
        f.Harbour.Ship.IsEngineFailed = true;
        foreach (var path in Always) f.Find(path).SetActive(true);
        f.Tick();

        var widgets = Always.Append(Steering[control]).Select(p => (Path: p, Box: Drawn(f.Find(p)))).ToList();
        var screen = new UiBox(0f, 0f, width, height);
        foreach (var (path, box) in widgets)
        {
            Assert.True(box.Width > 0f && box.Height > 0f, $"{path} draws nothing");
            Assert.True(screen.Intersect(box) == box, $"{path} {box} leaves the {width}×{height} screen");
        }
        for (int i = 0; i < widgets.Count; i++)
        {
            for (int j = i + 1; j < widgets.Count; j++)
            {
                var cut = widgets[i].Box.Intersect(widgets[j].Box);
                Assert.True(cut.Width <= 0.5f || cut.Height <= 0.5f, $"{widgets[i].Path} {widgets[i].Box} and {widgets[j].Path} {widgets[j].Box} overlap at {width}×{height}");
            }
        }
    }

    /// <summary>The box round every image and text the widget shows.</summary>
    private static UiBox Drawn(SceneObject widget)
    {
        UiBox? all = null;
        foreach (var g in widget.GetComponentsInChildren<UiGraphic>())
        {
            if (!g.IsActiveAndEnabled || g.GetComponent<UiRect>() is not { } rect) continue;
            if (g is UiText { Text.Length: 0 }) continue;
            if (g is UiImage image && image.Color.A <= 0f) continue;
            var box = rect.ScreenRect;
            all = all is { } a ? UiBox.FromMinMax(System.Numerics.Vector2.Min(a.Min, box.Min), System.Numerics.Vector2.Max(a.Max, box.Max)) : box;
        }
        return all ?? default;
    }
}

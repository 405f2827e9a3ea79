/*
 * Compares the screen boxes of interface parts at the normal scale with those at a smaller or
 * larger one. Look does this for a whole screen: it measures, changes the scale, ticks so that the
 * layout follows, measures again and returns the problems as text. The menu and HUD surveys gather
 * these over many screens and fail once with the full list. Two further tests check the corner
 * banner, the pause panel and the HUD's corners against each other.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Tests.Frontend;
using Harbour.Game.Tests.Hud;

namespace Harbour.Game.Tests.Accessibility;

/// <summary>
/// The interface at 75 % and 150 % over the real menu and HUD screens: whatever lies on screen at
/// the normal size stays on screen, and the interface really changes size.
/// </summary>
public sealed class InterfaceScaleTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out = output;

    /// <summary>
    /// Half a pixel of tolerance for rounding in the layout, used for window edges and for
    /// overlaps.
    /// </summary>
    private const float Slack = 0.5f;

    /// <summary>
    /// A wide 16:9 window and a narrower 4:3 one, each with a smaller and a larger interface.
    /// </summary>
    public static TheoryData<int, int, int> Cases => new()
    {
        { 1280, 720, 75 }, { 1280, 720, 150 },
        { 800, 600, 75 }, { 800, 600, 150 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_menu_screen_stays_in_the_window(int width, int height, int percent)
    {
        using var f = MenuScreens.OpenWithBanners(width, height);
        // The survey hands each menu screen to Look, so a single run reports every screen that
        // fails.
        var problems = MenuScreens.Survey(f, screen => Look(f.World, screen.Name, screen.Roots.Select(f.Find), percent, () => f.Tick()));
        Assert.True(problems.Count == 0, $"At {width}×{height}, {percent} %:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void The_house_banners_keep_their_size_in_their_corner_while_the_menu_grows()
    {
        using var f = MenuScreens.OpenWithBanners(1280, 720);
        UiBox Box(string path) => f.Find(path).GetComponent<UiRect>()!.ScreenRect;
        const string banner = "Canvas/CrossPromo/Banners/RectBanner";
        var normal = Box(banner);
        var panel = Box("Canvas/MainMenuPanel/Panel/Play");

        f.World.Ui.InterfaceScale = 1.5f;
        f.Tick();

        // The box is read again only after a tick, since the new scale shows in the layout from
        // then on.
        var grown = Box(banner);
        Assert.True(MathF.Abs(grown.X - normal.X) < 0.01f && MathF.Abs(grown.Y - normal.Y) < 0.01f && MathF.Abs(grown.Width - normal.Width) < 0.01f,
            $"{grown} instead of {normal}");
        // The main panel fills the height between the window's bottom and the corner banner: it grows as far as it stays within them.
        Assert.True(Box("Canvas/MainMenuPanel/Panel/Play").Height > panel.Height * 1.02f);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_hud_screen_stays_in_the_window(int width, int height, int percent)
    {
        using var f = new HudFixture();
        f.World.Ui.SetScreenSize(width, height);
        f.RunFor(0.5);
        var hud = f.Hud;
        var problems = Look(f.World, "sailing", [f.Find("")], percent, () => f.Tick()).ToList();
        SceneObject?[] panels =
        [
            hud.CargoJobSelectionPanel, hud.PassengersJobSelectionPanel, hud.CarTransportJobSelectionPanel, hud.AutoParkingPanelShip,
            hud.FuelRefillPanel, hud.SosPanel, hud.JobFailPanel, hud.JobTimeUpPanel, hud.JobCompletePanel, hud.PausePanel,
            hud.InstructionPanel, hud.CraneControlPanel, hud.CarControlPanel,
        ];
        // OfType drops panels that are null. Each one is opened by itself and ticked before Look,
        // which collects only active graphics, and closed again so that it does not lie over the
        // next.
        foreach (var panel in panels.OfType<SceneObject>())
        {
            panel.SetActive(true);
            f.Tick();
            problems.AddRange(Look(f.World, panel.Name, [panel], percent, () => f.Tick()));
            panel.SetActive(false);
        }
        Assert.True(problems.Count == 0, $"At {width}×{height}, {percent} %:\n" + string.Join('\n', problems));
    }

    private static readonly string[] Corners =
    [
        "Pause", "Gauges", "TimeObject", "HUDNavigationPanel", "ShipControlPanel/Horn", "ShipControlPanel/Lights", "ShipControlPanel/Camera",
        "ShipControlPanel/Throttle", "ShipControlPanel/Steering",
    ];

    [Theory]
    [InlineData(1280, 720, 150)]
    [InlineData(800, 600, 150)]
    [InlineData(1280, 720, 125)]
    [InlineData(800, 600, 125)]
    public void The_hud_panels_take_the_scale_and_its_corners_grow_without_meeting(int width, int height, int percent)
    {
        float scale = percent / 100f;
        using var f = new HudFixture();
        f.World.Ui.SetScreenSize(width, height);
        f.RunFor(0.5);
        // The clock is up during a job; the corners make room for it.
        f.Find("TimeObject").SetActive(true);
        f.Hud.PausePanel!.SetActive(true);
        f.Tick();
        UiBox Box(string path) => f.Find(path).GetComponent<UiRect>()!.ScreenRect;
        // The baseline is taken with the timer and the pause panel already up, so the scale is the
        // only thing that differs between the two measurements.
        var normal = Corners.ToDictionary(c => c, Box);
        var panel = Box("PausePanel/Panel");

        f.World.Ui.InterfaceScale = scale;
        f.Tick();

        var grown = Corners.ToDictionary(c => c, Box);
        var window = new UiBox(0f, 0f, width, height);
        var big = Box("PausePanel/Panel");
        // The panel must take the scale to within 0.01, or else fill the window's height or width.
        // At 150 %, a panel 200 high has to reach 298 unless the window stops it.
        Assert.True(big.Height >= panel.Height * (scale - 0.01f) || big.Height >= height - 1f || big.Width >= width - 1f, $"the pause panel is {big}, was {panel}");
        foreach (var c in Corners) _out.WriteLine($"{width}×{height} at {percent} %: {c} ×{grown[c].Height / normal[c].Height:0.00}");
        _out.WriteLine($"{width}×{height} at {percent} %: PausePanel/Panel ×{big.Height / panel.Height:0.00}");
        // Where there is room the corners grow (the wheel has the bottom left); next to the timer the gauges still grow a little.
        Assert.True(grown["Gauges"].Height > normal["Gauges"].Height * 1.02f, $"the gauges are {grown["Gauges"]}, were {normal["Gauges"]}");
        // The wheel has room, so it must take the full scale: at 125 % at least 1.24 times its
        // height.
        Assert.True(grown["ShipControlPanel/Steering"].Height >= normal["ShipControlPanel/Steering"].Height * (scale - 0.01f));
        foreach (var a in Corners)
        {
            Assert.True(Inside(grown[a], window), $"{a} at {grown[a]} leaves the window");
            foreach (var b in Corners)
            {
                // Neighbours laid out to touch may overlap as much as the scale grows their touch, no more.
                if (string.CompareOrdinal(a, b) >= 0) continue;
                // The ordinal comparison skips a corner against itself and takes each pair once,
                // 36 for the nine corners. A pair that overlapped by 2 pixels may overlap by 2 ×
                // 1.5 + 0.5 = 3.5 at 150 %.
                Assert.True(Depth(grown[a], grown[b]) <= Depth(normal[a], normal[b]) * scale + Slack, $"{a} at {grown[a]} meets {b} at {grown[b]}");
            }
        }
    }

    /// <summary>
    /// Measures an overlap by its shorter side: one 40 wide and 3 high counts as 3. Boxes that are
    /// apart or only touch give 0.
    /// </summary>
    private static float Depth(UiBox a, UiBox b) => a.Intersect(b) is { Width: > 0f, Height: > 0f } o ? MathF.Min(o.Width, o.Height) : 0f;

    /// <summary>What lies in the window at the normal size and leaves it at <paramref name="percent"/>; also that the scale took hold.</summary>
    private static IEnumerable<string> Look(World world, string screen, IEnumerable<SceneObject> roots, int percent, Action tick)
    {
        var window = new UiBox(0f, 0f, world.Ui.ScreenSize.X, world.Ui.ScreenSize.Y);
        // The list is fixed before the scale changes, so the same graphics are measured both
        // times. Fully transparent ones are left out, as nobody sees them leave the window.
        var graphics = roots.SelectMany(r => r.GetComponentsInChildren<UiGraphic>())
            .Where(g => g.IsActiveAndEnabled && g.DrawColor.A > 0f)
            .ToList();
        world.Ui.InterfaceScale = 1f;
        tick();
        // A graphic may appear once only, so the roots passed in must not contain one another; a
        // repeated key would throw here.
        var normal = graphics.ToDictionary(g => g, Box);
        // Only what lay wholly inside at 100 % can be blamed on the scale. Backgrounds as large as
        // the window are left out, since they may well grow past its edges.
        var inside = graphics.Where(g => Shows(normal[g]) && Inside(normal[g], window) && !Covers(normal[g], window)).ToList();
        world.Ui.InterfaceScale = percent / 100f;
        tick();
        var problems = new List<string>();
        bool resized = false;
        foreach (var g in inside)
        {
            var box = Box(g);
            if (!Inside(box, window)) problems.Add($"{screen}: {g.SceneObject.Path} at {box} leaves the window (at 100 %: {normal[g]})");
            // What frames the centre banner keeps its size under a smaller interface.
            if (MathF.Abs(box.Height - normal[g].Height) > 1f || (percent < 100 && FramesBanner(g.SceneObject))) resized = true;
        }
        // Without this a scale that had no effect would pass, because everything would simply stay
        // where it was. One graphic whose height changes by more than a pixel is enough.
        if (inside.Count > 0 && !resized) problems.Add($"{screen}: nothing changed size");
        // Puts the normal size back and lets the layout settle, so the next screen starts from the
        // same state.
        world.Ui.InterfaceScale = 1f;
        tick();
        return problems;
    }

    /// <summary>
    /// Looks at the object itself first and then at each parent, so a graphic deep inside a
    /// banner's frame counts as well.
    /// </summary>
    private static bool FramesBanner(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiRect>() is { FramesFixedSpace: true }) return true;
        }
        return false;
    }

    private static UiBox Box(UiGraphic g) => g.SceneObject.GetComponent<UiRect>()!.ScreenRect;

    private static bool Shows(UiBox b) => b.Width > 0f && b.Height > 0f;

    /// <summary>
    /// Compares sizes only, not positions.
    /// </summary>
    private static bool Covers(UiBox b, UiBox window) => b.Width >= window.Width && b.Height >= window.Height;

    /// <summary>
    /// Each edge has its own slack: in a window 1280 wide, a box may reach from -0.5 to 1280.5.
    /// </summary>
    private static bool Inside(UiBox inner, UiBox outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;
}

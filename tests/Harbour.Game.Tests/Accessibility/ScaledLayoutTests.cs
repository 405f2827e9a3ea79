using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Tests.Frontend;
using Harbour.Game.Tests.Hud;

namespace Harbour.Game.Tests.Accessibility;

/// <summary>
/// Every menu page and the harbour's HUD (sailing with each control scheme on each side, the
/// crane's and the car's controls, the panels) at every interface size and the window sizes
/// players use, measured from what each widget paints: every widget lies on screen, no two widgets
/// of a screen cover each other, none lies under a banner, and every line of text stays inside its
/// own box.
/// </summary>
public sealed class ScaledLayoutTests
{
    private const float Slack = 0.5f;

    private static readonly int[] Percents = [75, 100, 125, 150];

    private static readonly (int W, int H)[] Windows = [(1280, 720), (800, 600), (1920, 1080)];

    /// <summary>The sailing widgets that can be up at once (with the steering of the scheme); the tutorial's hand points over them on purpose.</summary>
    private static readonly string[] Sailing =
    [
        "Pause", "Gauges", "TimeObject", "HUDNavigationPanel", "ShipControlPanel/Horn", "ShipControlPanel/Lights",
        "ShipControlPanel/Camera", "ShipControlPanel/Throttle", "CargoJobNotification", "ShallowWaterWarningNotification",
        "ShipDockNotification", "ParkingImage", "SosNotification",
    ];

    /// <summary>What stays up over the crane's or the car's controls.</summary>
    private static readonly string[] Loading =
    [
        "Pause", "Gauges", "TimeObject", "CargoJobNotification", "ShallowWaterWarningNotification", "ShipDockNotification",
    ];

    private static readonly string[] Steering = ["ShipControlPanel/Steering", "ShipControlPanel/Arrows", "ShipControlPanel/RudderSlider"];

    /// <summary>"menu", or "hud C S": control scheme C on side S.</summary>
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var (w, h) in Windows)
        {
            foreach (int percent in Percents)
            {
                data.Add("menu", w, h, percent);
                for (int control = 0; control < 3; control++)
                {
                    for (int side = 0; side < 2; side++) data.Add($"hud {control} {side}", w, h, percent);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_widget_lies_on_screen_clear_of_the_others_and_the_banners_with_its_text_inside(string screens, int width, int height, int percent)
    {
        var problems = screens == "menu" ? Menu(width, height, percent) : Hud(screens, width, height, percent);
        Assert.True(problems.Count == 0, $"{screens} at {width}×{height}, {percent} %:\n" + string.Join('\n', problems.Distinct()));
    }

    private static List<string> Menu(int width, int height, int percent)
    {
        using var f = MenuScreens.OpenWithBanners(width, height);
        f.World.Ui.InterfaceScale = percent / 100f;
        f.Tick();
        var problems = MenuScreens.Survey(f, s => Look(f.World, s.Name, s.Roots.Select(f.Find).Where(o => o.ActiveInHierarchy)));
        // The house interstitial over the main panel (the survey ends on the loading screen), once its close button shows.
        var menu = Game.Frontend.MainMenu.Instance!;
        menu.LoadingPanel!.SetActive(false);
        f.AdsManager.HideBigBanner();
        var houseAd = menu.CpInterAd!;
        houseAd.ShowAd();
        f.RunFor(houseAd.CountdownTime + 0.5);
        problems.AddRange(Look(f.World, "house ad", [houseAd.AdHolder!], asWidgets: true));
        return problems;
    }

    private static List<string> Hud(string screens, int width, int height, int percent)
    {
        int control = screens[4] - '0', side = screens[6] - '0';
        using var f = new HudFixture(localAds: true, profile: p =>
        {
            p.UpdatePlayerControls(control);
            p.UpdateControlSide(side);
        });
        f.World.Ui.SetScreenSize(width, height);
        f.World.Ui.InterfaceScale = percent / 100f;
        f.RunFor(2.5);
        f.Hud.CargoJobSelectionPanel!.SetActive(false);
        // Everything that can be up at once while sailing: the clock, the notifications, the mooring gauge, the SOS call.
        f.Harbour.Ship.IsEngineFailed = true;
        foreach (var path in Sailing) f.Find(path).SetActive(true);
        f.Tick();
        var problems = Look(f.World, "sailing", Sailing.Append(Steering[control]).Select(f.Find), asWidgets: true);
        // The crane's and the car's controls in place of the ship's, under the same top bar and notices.
        foreach (var (loading, enable, disable) in new (string, Action, Action)[]
        {
            ("CraneControlPanel", f.Hud.EnableCraneControls, f.Hud.DisableCraneControls),
            ("CarControlPanel", f.Hud.EnableCarControls, f.Hud.DisableCarControls),
        })
        {
            enable();
            f.Tick();
            if (loading == "CraneControlPanel") ShowCraneCoach(f.World);
            var shown = Loading.Select(f.Find).Where(o => o.ActiveInHierarchy).Concat(f.Find(loading).Transform.Children.Select(c => c.Owner));
            problems.AddRange(Look(f.World, loading, shown, asWidgets: true));
            disable();
            f.Tick();
        }
        // Each panel over the dimmed HUD: on screen, clear of the banners, its texts inside.
        SceneObject?[] panels =
        [
            f.Hud.CargoJobSelectionPanel, f.Hud.PassengersJobSelectionPanel, f.Hud.CarTransportJobSelectionPanel, f.Hud.AutoParkingPanelShip,
            f.Hud.FuelRefillPanel, f.Hud.SosPanel, f.Hud.JobFailPanel, f.Hud.JobTimeUpPanel, f.Hud.JobCompletePanel, f.Hud.PausePanel,
        ];
        foreach (var panel in panels.OfType<SceneObject>())
        {
            panel.SetActive(true);
            f.Tick();
            problems.AddRange(Look(f.World, panel.Name, [panel]));
            panel.SetActive(false);
        }
        return problems;
    }

    /// <summary>
    /// The crane's advice line and first-loading steps, up as they are over the crane's controls
    /// during a first loading, with the longest advice they give.
    /// </summary>
    private static void ShowCraneCoach(World world)
    {
        var coach = world.FindObjectsOfType<Game.Loading.CraneCoach>(includeInactive: true).Single();
        coach.Readout!.SetActive(true);
        coach.Steps!.SetActive(true);
        coach.Headline!.Text = "Bring it over its place on the ship · 24 m";
        coach.Directions!.Text = "Turn right: TURN R [Right]   ·   Trolley out: OUT [Up]   ·   Base: BASE > [D]";
    }

    /// <summary>
    /// What is wrong with a screen: its widgets are the first rectangles under <paramref name="roots"/>
    /// that do not cover their parent (or, with <paramref name="asWidgets"/>, the roots themselves).
    /// </summary>
    private static List<string> Look(World world, string screen, IEnumerable<SceneObject> roots, bool asWidgets = false)
    {
        var size = world.Ui.ScreenSize;
        var window = new UiBox(0f, 0f, size.X, size.Y);
        var widgets = new List<SceneObject>();
        foreach (var root in roots) Gather(root, widgets, asWidgets);
        var paint = new List<UiDrawCommand>();
        world.Ui.CollectDrawList(paint, size.X, size.Y);
        var banners = Banners(world, paint);
        var drawn = new Dictionary<SceneObject, (UiBox Box, int First)>();
        var covers = new List<int>();
        var problems = new List<string>();
        for (int n = 0; n < paint.Count; n++)
        {
            var cmd = paint[n];
            if (cmd.Kind == UiDrawKind.Shadow || cmd.Source is not { } source) continue;
            var box = cmd.HasClip ? cmd.Bounds.Intersect(cmd.Clip) : cmd.Bounds;
            if (!(box.Width > Slack && box.Height > Slack)) continue;
            // A modal's cover spans the window: what lies beneath it is out of play.
            if (box.Width >= window.Width && box.Height >= window.Height)
            {
                covers.Add(n);
                continue;
            }
            if (Owner(source, widgets) is not { } widget) continue;
            drawn[widget] = drawn.TryGetValue(widget, out var all) ? (UiBox.FromMinMax(Vector2.Min(all.Box.Min, box.Min), Vector2.Max(all.Box.Max, box.Max)), all.First) : (box, n);
            string what = $"{screen}: {source.Path}";
            if (cmd.Kind == UiDrawKind.Text && TextOutside(cmd, source, size.Y) is { } own) problems.Add($"{what}: \"{cmd.Text}\" at {box} runs out of its box {own}");
            bool content = cmd.Kind == UiDrawKind.Text || source.GetComponent<UiButton>() is not null;
            foreach (var (name, banner, centre) in banners)
            {
                // The centre banner lies over the middle of a panel that keeps its texts and buttons out of the way.
                if ((!centre || content) && Overlap(box, banner)) problems.Add($"{what} at {box} lies under the banner {name} at {banner}");
            }
        }
        var list = drawn.OrderBy(d => d.Value.First).ToList();
        foreach (var (widget, (box, _)) in list)
        {
            if (!Inside(box, window)) problems.Add($"{screen}: {widget.Path} at {box} leaves the window");
        }
        for (int i = 0; i < list.Count; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                var (below, above) = (list[i], list[j]);
                if (!Overlap(below.Value.Box, above.Value.Box) || covers.Exists(c => c > below.Value.First && c < above.Value.First)) continue;
                // A card drawn first under its siblings is their background.
                if (below.Key.Parent == above.Key.Parent && Inside(above.Value.Box, below.Value.Box)) continue;
                problems.Add($"{screen}: {above.Key.Path} at {above.Value.Box} lies over {below.Key.Path} at {below.Value.Box}");
            }
        }
        return problems;
    }

    private static void Gather(SceneObject obj, List<SceneObject> widgets, bool isWidget)
    {
        if (!obj.ActiveInHierarchy) return;
        if (isWidget || (obj.GetComponent<UiRect>() is { } rect && !UiSpaceCovers(rect)))
        {
            widgets.Add(obj);
            return;
        }
        foreach (var child in obj.Transform.Children) Gather(child.Owner, widgets, false);
    }

    private static bool UiSpaceCovers(UiRect rect) =>
        rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One && rect.SizeDelta == Vector2.Zero && rect.AnchoredPosition == Vector2.Zero;

    private static SceneObject? Owner(SceneObject source, List<SceneObject> widgets)
    {
        for (var o = source; o is not null; o = o.Parent)
        {
            if (widgets.Contains(o)) return o;
        }
        return null;
    }

    /// <summary>The text's own box (window pixels, Y down) when one of its lines runs out of it.</summary>
    private static UiBox? TextOutside(UiDrawCommand line, SceneObject source, float screenHeight)
    {
        var box = source.GetComponent<UiRect>()!.ScreenRect;
        var own = new UiBox(box.X, screenHeight - box.Max.Y, box.Width, box.Height);
        // Room for the font's descent below the line's box.
        var grown = UiBox.FromMinMax(own.Min - new Vector2(1f), own.Max + new Vector2(1f, 1f + line.FontSize * 0.25f));
        return Inside(line.Bounds, grown) ? null : own;
    }

    /// <summary>The network's banners on screen (window pixels) and the house banners of the main panel while they show.</summary>
    private static List<(string Name, UiBox Box, bool Centre)> Banners(World world, List<UiDrawCommand> paint)
    {
        var network = (world.FindByPath("AdOverlay")?.Transform.Children.Select(t => t.Owner) ?? [])
            .Where(b => b.Name.StartsWith("Banner ", StringComparison.Ordinal) && b.ActiveInHierarchy);
        var house = (world.FindByPath("Canvas/CrossPromo/Banners")?.Transform.Children.Select(t => t.Owner) ?? []).Where(b => b.ActiveInHierarchy);
        var size = world.Ui.ScreenSize;
        return network.Concat(house)
            .Select(b =>
            {
                var r = b.GetComponent<UiRect>()!.ScreenRect;
                var box = new UiBox(r.X, size.Y - r.Max.Y, r.Width, r.Height);
                bool centre = MathF.Abs(box.Center.Y - size.Y * 0.5f) < 1f && MathF.Abs(box.Center.X - size.X * 0.5f) < 1f;
                return (b.Name, box, centre);
            })
            .Where(b => b.box.Width > 0f && b.box.Height > 0f && paint.Exists(c => c.Source is { } s && IsUnder(s, b.Name)))
            .ToList();
    }

    private static bool IsUnder(SceneObject source, string name)
    {
        for (var o = source; o is not null; o = o.Parent)
        {
            if (o.Name == name) return true;
        }
        return false;
    }

    private static bool Inside(UiBox inner, UiBox outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;

    private static bool Overlap(UiBox a, UiBox b) => a.Intersect(b) is { Width: > Slack, Height: > Slack };
}

/*
 * Measures the menu's layout in the running scene: ship models are projected to pixels, harbour
 * pieces are compared as world boxes, and panel rectangles are read from the UI. OnScreen and
 * WorldBox both expand a renderer's unit cube into eight corners, while Box, Inside and Overlap
 * work on panel rectangles. The later tests send clicks and keys and check which panel answered.
 * xUnit builds a new instance for each test case, so each starts from a fresh MenuFixture, with
 * the main panel up and the daily reward ladder scaled to zero but still active.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Frontend;

/// <summary>What a player sees of the menu at 16:9 and what its keys reach: ships framed in open water, nothing covering what it should not.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    /// <summary>
    /// Pixels kept free between a ship and the panels around it; the framing tests pull in all four
    /// sides of the open water by this much.
    /// </summary>
    private const float Margin = 20f;
    private const string Banners = "Canvas/CrossPromo/Banners/";

    private readonly MenuFixture _m = new();

    public void Dispose() => _m.Dispose();

    private FrontFixture F => _m.F;

    /// <summary>
    /// The rectangle is in screen pixels with Y up, so Max.Y is the top edge and Y the bottom one.
    /// A hidden banner reads as zero width, which the banner test relies on.
    /// </summary>
    private UiBox Box(string path) => F.Find(path).GetComponent<UiRect>()!.ScreenRect;

    /// <summary>The ship's on-screen box (pixels, Y up) seen from <paramref name="view"/>, over every part of its model.</summary>
    private UiBox OnScreen(SceneObject ship, Transform view)
    {
        // The menu's own camera is moved so that its real lens settings apply. It is left at the
        // viewpoint afterwards, so read any camera state a test needs before calling this.
        var camera = _m.Menu.MainCamera!.GetComponent<Camera>()!;
        camera.Transform.Position = view.Position;
        camera.Transform.Rotation = view.Rotation;
        var screen = F.World.Ui.ScreenSize;
        // The ship may be one the panel is not showing; it is switched on for the measurement and
        // then returned to its earlier state.
        bool shown = ship.ActiveSelf;
        ship.SetActive(true);
        // Inverted limits let the first projected corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in ship.GetComponentsInChildren<MeshRenderer>())
        {
            // The three low bits of c pick the corner: c = 5 is binary 101 and gives (0.5, -0.5,
            // 0.5).
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, part.WorldMatrix), (int)screen.X, (int)screen.Y);
                // A point behind the camera has no meaningful pixel position, so the test stops
                // here instead of letting it distort the box.
                Assert.True(p.Z > 0f, $"{ship.Name}/{part.Name} is behind the camera");
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        ship.SetActive(shown);
        return UiBox.FromMinMax(min, max);
    }

    private static void Inside(UiBox inner, UiBox outer, string what)
    {
        // Edges that touch still count as inside.
        bool inside = inner.X >= outer.X && inner.Y >= outer.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;
        Assert.True(inside, $"{what}: {inner} is not inside {outer}");
    }

    /// <summary>
    /// Boxes that only share an edge do not overlap, since the common part must have both width and
    /// height.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) => a.Intersect(b) is { Width: > 0f, Height: > 0f };

    /// <summary>
    /// Each case uses one index for both the ship and its viewpoint, so the two lists must stay in
    /// the same order.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_ship_panel_viewpoint_frames_its_ship_between_the_arrows_and_above_the_card(int ship)
    {
        // The panel has to be open before its arrows and card are measured.
        _m.OpenShipPanel();
        string panel = MenuFixture.ShipPanel;
        var open = UiBox.FromMinMax(
            new Vector2(Box(panel + "/LeftArrow").Max.X + Margin, Box(panel + "/ShipCard").Max.Y + Margin),
            new Vector2(Box(panel + "/RightArrow").X - Margin, Box("Canvas/Coins").Y - Margin));

        var seen = OnScreen(_m.Menu.Ships[ship], _m.Menu.ShipsView[ship]);

        Inside(seen, open, _m.Menu.Ships[ship].Name);
        // Not a speck far off, and not pushed to one side of the open water.
        Assert.InRange(seen.Width, open.Width * 0.5f, open.Width);
        // The centre may drift a tenth of the open width either way: 100 pixels in a 1000 pixel
        // gap. Only the horizontal centre is checked; vertically, lying inside the box is enough.
        Assert.InRange(seen.Center.X, open.Center.X - open.Width * 0.1f, open.Center.X + open.Width * 0.1f);
    }

    /// <summary>
    /// Everything is compared as axis-aligned boxes on X and Z. A harbour piece counts when its box
    /// crosses the band from Y 0.05 to 1, so a boom whose underside is at Y 10 is dropped, and
    /// buoys are left out by their path.
    /// </summary>
    [Fact]
    public void Every_ship_sits_in_open_water_at_its_spot_clear_of_the_quay_and_the_beach()
    {
        // The hull's footprint (what reaches down to the water; the car ramp rests on the quay by design)
        // against every piece of the harbour that stands in the water (crane booms may reach over a ship).
        var land = F.World.FindByPath(Scenes.Models.HarbourBackdrop.ObjectName)!.GetComponentsInChildren<MeshRenderer>()
            .Select(r => (r.SceneObject.Path, Box: WorldBox(r)))
            .Where(p => p.Box.Max.Y > 0.05f && p.Box.Min.Y < 1f && !p.Path.Contains("/Buoys/", StringComparison.Ordinal))
            .ToList();
        // Proves that the height filter kept the beach; without this, a filter that dropped it
        // would let the test pass with nothing to clash against.
        Assert.Contains(land, p => p.Path.Contains("/Sand/", StringComparison.Ordinal));
        var clashes = new List<string>();
        foreach (var ship in _m.Menu.Ships)
        {
            ship.SetActive(true);
            // Parts that start at Y 0.5 or higher, such as upper decks, are not part of the
            // footprint.
            var hull = ship.GetComponentsInChildren<MeshRenderer>().Select(WorldBox).Where(b => b.Min.Y < 0.5f).ToList();
            // One box is folded around all hull parts, so any gap between two of them counts as
            // ship too.
            var footprint = (Min: hull.Aggregate(new Vector3(float.MaxValue), (m, b) => Vector3.Min(m, b.Min)),
                Max: hull.Aggregate(new Vector3(float.MinValue), (m, b) => Vector3.Max(m, b.Max)));
            // Two spans overlap when each begins before the other ends. Land from 10 to 20 against
            // a ship from 20 to 60 only touches and is no clash. Clashes are gathered over all
            // ships so that one failure lists every pair.
            clashes.AddRange(land.Where(p => p.Box.Min.X < footprint.Max.X && p.Box.Max.X > footprint.Min.X && p.Box.Min.Z < footprint.Max.Z && p.Box.Max.Z > footprint.Min.Z)
                .Select(p => $"{ship.Name} ({footprint.Min.X:0}…{footprint.Max.X:0}, {footprint.Min.Z:0}…{footprint.Max.Z:0}) over {p.Path}"));
        }
        Assert.True(clashes.Count == 0, string.Join('\n', clashes));
    }

    // The world box of a unit primitive drawn through its renderer's matrix.
    private static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer part)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // All eight corners are needed, because under a rotation any of them can become the
        // outermost one.
        for (int c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), part.WorldMatrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    [Fact]
    public void The_main_panel_frames_its_ship_in_the_open_water_right_of_its_buttons_and_above_the_house_banners()
    {
        var screen = F.World.Ui.ScreenSize;
        // The tallest of the three banners sets the floor of the open water.
        float bannersTop = new[] { "IconBanner1", "IconBanner2", "RectBanner" }.Max(b => Box(Banners + b).Max.Y);
        var open = UiBox.FromMinMax(
            new Vector2(Box("Canvas/MainMenuPanel/Panel").Max.X + Margin, bannersTop + Margin),
            new Vector2(screen.X - Margin, Box("Canvas/Coins").Y - Margin));

        // Checked before OnScreen places the camera by hand, so that the view measured is the one
        // the menu really aims at.
        Assert.Same(_m.Menu.MainPanelView, _m.Menu.MainCamera!.Target);
        var seen = OnScreen(_m.Menu.Ships[Game.Frontend.MainMenu.MainPanelShipIndex], _m.Menu.MainPanelView!);

        Inside(seen, open, "the main panel's ship");
        Assert.InRange(seen.Width, open.Width * 0.5f, open.Width);
    }

    [Fact]
    public void The_camera_glides_most_of_the_way_to_the_next_ship_in_a_second()
    {
        _m.OpenShipPanel();
        var camera = _m.Menu.MainCamera!.Transform;
        // Lets the opening glide settle, so that the start point is a resting place and the
        // distance is a full ship-to-ship move.
        F.RunFor(3);
        var from = camera.Position;
        F.Click(MenuFixture.ShipPanel + "/RightArrow");
        var to = _m.Menu.ShipsView[1].Position;

        F.RunFor(1);

        // At most a tenth of the way may remain: a move of 50 units must be within 5 of its end.
        Assert.InRange(Vector3.Distance(camera.Position, to), 0f, Vector3.Distance(from, to) * 0.1f);
    }

    [Fact]
    public void The_house_banners_stand_clear_of_the_main_panel_and_the_coins_and_hide_under_the_other_panels()
    {
        string[] banners = ["IconBanner1", "IconBanner2", "RectBanner"];
        var main = Box("Canvas/MainMenuPanel/Panel");
        var coins = Box("Canvas/Coins");
        foreach (var b in banners)
        {
            var box = Box(Banners + b);
            // The width check also proves that the banner is showing, so a hidden one cannot pass
            // as clear of everything.
            Assert.True(box.Width > 0f && !Overlap(box, main) && !Overlap(box, coins), $"{b} at {box}");
        }
        // Compares each icon banner with the wide one; the two icons are not compared with each
        // other.
        foreach (var b in banners.SkipLast(1)) Assert.False(Overlap(Box(Banners + b), Box(Banners + "RectBanner")), b);

        _m.OpenShipPanel();
        Assert.All(banners, b => Assert.Equal(0f, Box(Banners + b).Width));
        _m.Menu.OnBackClick("ShipSelection");
        // The banners follow the panels on a frame update, so a tick is needed before they are
        // read again.
        F.Tick();
        Assert.All(banners, b => Assert.True(Box(Banners + b).Width > 0f, b));

        // A prompt over the main panel hides them too, and a popped-down daily reward does not.
        _m.Menu.OnSettingsButtonClick();
        F.Tick();
        Assert.All(banners, b => Assert.Equal(0f, Box(Banners + b).Width));
        _m.Menu.OnCloseSettingsButtonClick();
        F.Tick();
        // The ladder object is still active here, so its active flag alone must not be what hides
        // the banners.
        Assert.True(_m.Menu.DailyRewardPanel!.ActiveSelf);
        Assert.All(banners, b => Assert.True(Box(Banners + b).Width > 0f, b));
    }

    [Fact]
    public void The_won_reward_is_an_opaque_card_over_a_dimmed_ladder_that_takes_presses_and_Esc_collects_it()
    {
        const string daily = "Canvas/DailyRewardPanel";
        _m.Menu.OnDailyRewardButtonClick();
        F.RunFor(0.5); // the ladder has slid up into its place
        F.Click(daily + "/Ladder/Claim");
        Assert.True(F.Find(daily + "/RewardGivenPanel").ActiveInHierarchy);

        var card = F.Find(daily + "/RewardGivenPanel/Card");
        Assert.Equal(1f, card.GetComponent<UiImage>()!.Color.A);
        Assert.Equal(F.World.Ui.ScreenSize * 0.5f, Box(daily + "/RewardGivenPanel/Card").Center);
        // The ladder's Close lies wholly under the card, out of sight and out of reach.
        Inside(Box(daily + "/Ladder/Back"), Box(daily + "/RewardGivenPanel/Card"), "the ladder's Close");
        // Asks the UI what a press at the hidden Close would hit; a miss gives null and fails as
        // well.
        Assert.StartsWith(daily + "/RewardGivenPanel", F.World.Ui.HitTest(Box(daily + "/Ladder/Back").Center)?.SceneObject.Path);

        F.TapKey(Key.Escape);

        Assert.False(F.Find(daily + "/RewardGivenPanel").ActiveSelf);
        // The two close differently: the card is deactivated, while the ladder stays active and is
        // scaled to zero.
        Assert.Equal(Vector3.Zero, F.Find(daily).Transform.LocalScale);
    }

    [Theory]
    [InlineData("SettingsPanel", Key.Enter, false)]   // Done takes Enter
    [InlineData("ExitPanel", Key.Enter, false)]       // so does Stay
    [InlineData("ExitPanel", Key.D, true)]            // the main panel's keys stop at the prompt
    [InlineData("FreeCoinsPanel", Key.S, true)]
    [InlineData("SettingsPanel", Key.P, true)]
    public void Keys_pressed_over_a_prompt_never_reach_the_main_panel_beneath(string prompt, Key key, bool promptStays)
    {
        // The last arm serves FreeCoinsPanel, so a new prompt name needs an arm of its own or it
        // would open that panel.
        Action open = prompt switch
        {
            "SettingsPanel" => _m.Menu.OnSettingsButtonClick,
            "ExitPanel" => _m.Menu.OnExitButtonClick,
            _ => _m.Menu.OnFreeCoinsButtonClick,
        };
        open();
        F.Tick();
        // Counted before the key press, so that only a page opened by the key can change it.
        int opened = F.H.Browser.Opened.Count;

        F.TapKey(key);

        Assert.Equal(promptStays, F.Find("Canvas/" + prompt).ActiveSelf);
        // From here each check rules out one main panel action: starting play, opening the daily
        // reward, raising another prompt or opening a web page.
        Assert.False(_m.Menu.LoadingPanel!.ActiveSelf);
        Assert.Equal(Vector3.Zero, _m.Menu.DailyRewardPanel!.Transform.LocalScale);
        foreach (var other in new[] { "SettingsPanel", "FreeCoinsPanel", "ExitPanel" }.Where(p => p != prompt)) Assert.False(F.Find("Canvas/" + other).ActiveSelf, other);
        Assert.Equal(opened, F.H.Browser.Opened.Count);   // no privacy page
    }

    [Fact]
    public void Enter_presses_play_once_the_daily_reward_is_closed()
    {
        // The fixture has closed the ladder that popped up; it is still active, only scaled away.
        Assert.True(_m.Menu.DailyRewardPanel!.ActiveSelf);

        // The scaled-away ladder must not keep the key: Enter has to reach Play, which raises the
        // loading panel, and must not claim a reward.
        F.TapKey(Key.Enter);

        Assert.True(_m.Menu.LoadingPanel!.ActiveSelf);
        Assert.False(F.World.FindByPath("Canvas/DailyRewardPanel/RewardGivenPanel")!.ActiveSelf);
    }

    /// <summary>
    /// The last case is the control: with a working browser the notice must stay down.
    /// </summary>
    [Theory]
    [InlineData("RateUs", true)]
    [InlineData("MoreGames", true)]
    [InlineData("Privacy", true)]
    [InlineData("Privacy", false)]
    public void A_web_page_button_that_finds_no_browser_says_so_with_the_address(string button, bool noBrowser)
    {
        // Replaced before the click, because the click is what asks for the page.
        if (noBrowser) F.World.Application.UrlOpener = new NoBrowser();
        F.Click("Canvas/MainMenuPanel/Panel/" + button);

        var notice = _m.Menu.LinkNotOpenedMsg!;
        Assert.Equal(noBrowser, notice.ActiveInHierarchy);
        if (!noBrowser) return;
        string text = notice.Find("Text")!.GetComponent<UiText>()!.Text;
        Assert.StartsWith("No browser could be opened. The page is at https://", text);
        // The extra tenth of a second carries the clock past the moment the notice ends.
        F.RunFor(Game.Frontend.MainMenu.NotificationSeconds + 0.1);
        Assert.False(notice.ActiveInHierarchy);
    }
}

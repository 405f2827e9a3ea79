/*
 * Surveys the menu's screens at many window sizes and reports whatever leaves the window or lies
 * under a banner. Most tests open the menu with banners through MenuScreens and hand Survey a
 * callback that returns a list of problems for each screen; the first scenes have no such helper
 * and are shown by hand. Problems compares layout rectangles, while the icon and dimming tests
 * read the draw list to see what is really painted. Findings are collected and asserted once at
 * the end, so a failure names all of them together.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Scenes.Loading;
using Harbour.Game.Settings;
using Harbour.Game.Ui;

namespace Harbour.Game.Tests.Frontend;

/// <summary>
/// Every screen of the menu in windows of every shape from 800×600 to 3840×2160 and 4:3 to 21:9,
/// with the local network's real banners up: each panel, button and text lies on screen and
/// clear of the banners (the centre banner only lies over a panel's empty middle).
/// </summary>
public sealed class MenuFitTests
{
    /// <summary>
    /// Tolerance for rounding, used in both directions: a box may stick out of the window by 0.5,
    /// and an overlap of 0.5 or less in width or height is ignored.
    /// </summary>
    private const float Slack = 0.5f;

    public static TheoryData<int, int> Windows => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1600, 1200 },   // 4:3
        { 1280, 800 }, { 2560, 1600 },                 // 16:10
        { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 3840, 2160 },
        { 2560, 1080 }, { 3440, 1440 },                // 21:9
        { 1280, 480 },                                 // a short strip of a window
        { 1080, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_menu_screen_fits_the_window_and_stays_clear_of_the_banners(int width, int height)
    {
        using var f = MenuScreens.OpenWithBanners(width, height);

        var problems = MenuScreens.Survey(f, screen => Problems(f, screen.Name, screen.Roots, cornerBanners: true));

        Assert.True(problems.Count == 0, $"At {width}×{height}:\n" + string.Join('\n', problems));
    }

    /// <summary>What screens (the harbour's among them) lay out against: the real banners' places at every window shape.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_banner_space_is_where_the_networks_banners_lie(int width, int height)
    {
        using var f = MenuScreens.OpenWithBanners(width, height);
        // The bottom banner is asked for here because this test measures it as well as the corner
        // one.
        f.AdsManager.ShowSimpleBannerOnBottom();
        f.RunFor(1.5);
        // Window pixels per layout unit. BannerSpace is in layout units, so its sizes are
        // multiplied by this before they are compared with screen rectangles.
        float scale = width / Engine.Ui.Canvas.DefaultExtent(new(width, height)).X;
        UiBox Banner(string unit) => f.Find("AdOverlay/Banner " + unit).GetComponent<UiRect>()!.ScreenRect;

        var topLeft = Banner(GameSettings.Defaults.BannerTopLeftAdId);
        var bottom = Banner(GameSettings.Defaults.BannerBottomAdId);

        // Y runs upwards from the bottom edge: the top banner starts at the window height less its
        // own height, the bottom one at 0.
        AssertNear(new UiBox(0f, height - BannerSpace.CornerHeight * scale, BannerSpace.CornerWidth * scale, BannerSpace.CornerHeight * scale), topLeft);
        AssertNear(new UiBox(0f, 0f, width, BannerSpace.BottomHeight * scale), bottom);
    }

    private static void AssertNear(UiBox expected, UiBox actual)
    {
        // Each side is compared on its own, with a margin for float rounding in the scaling.
        bool near = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(near, $"expected {expected}, found {actual}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void No_icon_of_a_menu_screen_is_drawn_over_one_of_its_texts(int width, int height)
    {
        using var f = MenuScreens.OpenWithBanners(width, height);
        // A draw command carries only a texture, so an icon is recognised by its texture being in
        // this set.
        var icons = Enum.GetValues<Icon>().Select(Icons.Get).ToHashSet();
        var commands = new List<UiDrawCommand>();

        var problems = MenuScreens.Survey(f, screen =>
        {
            commands.Clear();
            f.World.Ui.CollectDrawList(commands, width, height);
            // Keeps what can be seen and belongs to this screen: the colour is not fully
            // transparent and the source path begins with one of the screen's roots.
            bool Shown(UiDrawCommand c) => c.Color.A > 0f && screen.Roots.Any(r => c.Source!.Path.StartsWith(r, StringComparison.Ordinal));
            var lines = commands.Where(c => c.Kind == UiDrawKind.Text && !string.IsNullOrWhiteSpace(c.Text) && Shown(c)).ToList();
            // Pairs each icon with each text line it overlaps, so one icon over two lines gives
            // two problems.
            return commands.Where(c => c.Texture is { } t && icons.Contains(t) && Shown(c))
                .SelectMany(icon => lines.Where(line => Overlap(icon.Bounds, line.Bounds))
                    .Select(line => $"{screen.Name}: the icon {icon.Source!.Path} at {icon.Bounds} lies over \"{line.Text}\" at {line.Bounds}"))
                .ToList();
        });

        Assert.True(problems.Count == 0, $"At {width}×{height}:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void A_prompt_or_the_loading_screen_hides_the_main_panel_under_it_and_dims_the_rest()
    {
        using var f = MenuScreens.OpenWithBanners(1280, 720);
        var commands = new List<UiDrawCommand>();
        int prompts = 0;

        var problems = MenuScreens.Survey(f, screen =>
        {
            commands.Clear();
            f.World.Ui.CollectDrawList(commands, 1280, 720);
            bool Mine(UiDrawCommand c) => screen.Roots.Any(r => c.Source!.Path.StartsWith(r, StringComparison.Ordinal));
            // One pixel short of 1280×720 still counts as full, to allow for rounding.
            bool FullScreen(UiDrawCommand c) => c.Bounds.Width >= 1279f && c.Bounds.Height >= 719f;
            // A screen counts as a prompt only if it draws a full-window rectangle of its own;
            // others have nothing to hide and are passed over.
            if (!commands.Any(c => c.Kind == UiDrawKind.Rect && Mine(c) && FullScreen(c))) return [];
            prompts++;
            var found = new List<string>();
            for (int i = 0; i < commands.Count; i++)
            {
                var text = commands[i];
                if (text.Kind != UiDrawKind.Text || !text.Source!.Path.StartsWith("Canvas/MainMenuPanel", StringComparison.Ordinal)) continue;
                // The list is in drawing order, so only commands after the text can cover it. A
                // rectangle counts as covering when it contains the text's centre.
                var over = commands.Skip(i + 1).Where(c => c.Kind == UiDrawKind.Rect && !c.Source!.Path.StartsWith("Canvas/MainMenuPanel", StringComparison.Ordinal)
                    && c.Bounds.Contains(text.Bounds.Center)).ToList();
                // The share of the text that still shows: each cover lets through 1 minus its
                // alpha. Covers of 0.5 and 0.6 leave 0.5 × 0.4 = 0.2.
                float shown = over.Aggregate(1f, (left, c) => left * (1f - c.Color.A));
                bool underPanel = over.Any(c => !FullScreen(c));
                // Under a panel the text must be gone, with at most 0.001 left. Under full-window
                // dimmers alone it may show at up to 0.4, so they must take away at least 60%.
                if (underPanel ? shown > 0.001f : shown > 1f - 0.6f)
                    found.Add($"{screen.Name}: \"{text.Text}\" of the main panel shows through at {shown:0.000}");
            }
            return found;
        });

        // Without this the test would pass if no screen were recognised as a prompt.
        Assert.True(prompts >= 6, $"only {prompts} prompts looked at");
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_first_scenes_acceptance_and_loading_screens_fit_the_window(int width, int height)
    {
        using var f = new FrontFixture();
        f.World.Ui.SetScreenSize(width, height);
        var problems = new List<string>();
        void Look(string screen, params string[] roots)
        {
            // Switched on directly, whatever stage the scene has reached; the frame that follows
            // lets the layout settle before it is measured.
            foreach (var root in roots) f.Find(root).SetActive(true);
            f.Tick();
            // Corner banners are not demanded in these scenes, but any banner that is up is still
            // checked.
            problems.AddRange(Problems(f, screen, roots, cornerBanners: false));
        }

        f.Launch();
        f.RunFor(1.2);
        Look("consent", "Canvas/PrivacyPanel");
        Look("first loading", "Canvas/LoadingPanel");
        f.World.LoadSceneNow(LoadingScene.Name);
        f.RunFor(1.2);
        Look("loading acceptance", "Canvas/PrivacyPanel");
        Look("loading", "Canvas/Logo", "Canvas/LoadingText", "Canvas/BaseBar");

        Assert.True(problems.Count == 0, $"At {width}×{height}:\n" + string.Join('\n', problems));
    }

    /// <summary>What of the screens under <paramref name="roots"/> leaves the window or lies under a banner.</summary>
    private static IEnumerable<string> Problems(FrontFixture f, string screen, string[] roots, bool cornerBanners)
    {
        // This is an iterator, so nothing is measured until the result is enumerated; callers must
        // do that while the screen is still up.
        var window = new UiBox(0f, 0f, f.World.Ui.ScreenSize.X, f.World.Ui.ScreenSize.Y);
        var banners = Banners(f);
        // Every menu screen comes with the top corner banners; without them the test would prove nothing.
        foreach (var unit in cornerBanners ? new[] { GameSettings.Defaults.BannerTopLeftAdId, GameSettings.Defaults.BannerTopRightAdId } : [])
        {
            if (!banners.Exists(b => b.Name == "Banner " + unit)) yield return $"{screen}: the banner {unit} is not up";
        }
        // The banners have to fit too, not only the screen under them.
        foreach (var (name, banner, _) in banners.Where(b => !Inside(b.Box, window))) yield return $"{screen}: the banner {name} at {banner} leaves the window";
        foreach (var root in roots)
        {
            foreach (var graphic in f.Find(root).GetComponentsInChildren<UiGraphic>())
            {
                // Inactive or fully transparent graphics cannot be seen, so their place does not
                // matter.
                if (!graphic.IsActiveAndEnabled || graphic.DrawColor.A <= 0f) continue;
                var box = graphic.SceneObject.GetComponent<UiRect>()!.ScreenRect;
                // Dimmers and covers span the window on purpose.
                if (box.Width <= 0f || box.Height <= 0f || (box.Width >= window.Width && box.Height >= window.Height)) continue;
                string what = $"{screen}: {graphic.SceneObject.Path} at {box}";
                if (!Inside(box, window)) yield return what + " leaves the window";
                // Texts and button graphics are content; other graphics, such as a panel's
                // background, may lie under the centre banner but not under the others.
                bool content = graphic is UiText || graphic.SceneObject.GetComponent<UiButton>() is not null;
                foreach (var (name, banner, centre) in banners)
                {
                    // The centre banner lies over the middle of a panel that keeps its texts and buttons out of the way.
                    if (centre && !content) continue;
                    if (Overlap(box, banner)) yield return $"{what} lies under the banner {name} at {banner}";
                }
            }
        }
    }

    /// <summary>The network's banners on screen, and the house banners of the main panel while they show.</summary>
    private static List<(string Name, UiBox Box, bool Centre)> Banners(FrontFixture f)
    {
        // Without an advertising overlay the list is simply empty; hidden banners are dropped.
        var network = (f.World.FindByPath("AdOverlay")?.Transform.Children.Select(t => t.Owner) ?? [])
            .Where(b => b.Name.StartsWith("Banner ", StringComparison.Ordinal) && b.ActiveInHierarchy);
        var house = f.World.FindByPath("Canvas/CrossPromo/Banners")?.Transform.Children.Select(t => t.Owner) ?? [];
        return network.Concat(house)
            .Select(b =>
            {
                var box = b.GetComponent<UiRect>()!.ScreenRect;
                // Centre means within one pixel of the window's middle on both axes: in 1280×720,
                // between 639 and 641 across and 359 and 361 up.
                bool centre = MathF.Abs(box.Center.Y - f.World.Ui.ScreenSize.Y * 0.5f) < 1f && MathF.Abs(box.Center.X - f.World.Ui.ScreenSize.X * 0.5f) < 1f;
                return (b.Name, box, centre);
            })
            .Where(b => b.box.Width > 0f && b.box.Height > 0f)
            .ToList();
    }

    private static bool Inside(UiBox inner, UiBox outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;

    /// <summary>
    /// Both sides must exceed the slack: a strip 300 wide and 0.4 high is no overlap.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) => a.Intersect(b) is { Width: > Slack, Height: > Slack };
}

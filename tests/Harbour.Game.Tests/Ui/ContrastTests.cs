using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Scenes.Loading;
using Harbour.Game.Tests.Frontend;
using Harbour.Game.Ui;
using Xunit.Abstractions;

namespace Harbour.Game.Tests.Ui;

/// <summary>Text reads on what lies under it: the kit's button styles by arithmetic, and every text the menu paints.</summary>
public sealed class ContrastTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#FFFFFF", "#FFFFFF", 1.0)]
    [InlineData("#FFFFFF", "#F28C28", 2.45)]   // white on the orange: the reason for dark text
    [InlineData("#FFFFFF", "#777777", 4.48)]
    [InlineData("#0B2545", "#F28C28", 6.27)]
    public void The_ratio_follows_the_accessibility_formula(string a, string b, double expected) =>
        Assert.Equal(expected, Contrast.Ratio(Color.FromHex(a), Color.FromHex(b)), 2);

    public static TheoryData<string, string> ButtonFills => new()
    {
        { "primary", "#F28C28" },
        { "secondary", "#13315C" },
        { "success", "#2BB673" },
        { "danger", "#C62D3A" },
        { "sea", "#1B6CA8" },
        { "sand", "#E8D9A8" },
        { "gold", "#F2C14E" },
        { "panel", "#0B2545" },
    };

    [Theory]
    [MemberData(nameof(ButtonFills))]
    public void A_label_and_its_key_hint_reach_4_5_to_1_on_every_fill_at_rest_and_hovered(string style, string hex)
    {
        var fill = Color.FromHex(hex);
        var hovered = fill * Contrast.HoverTint;
        var label = Palette.TextOn(fill);
        var hint = Palette.HintOn(fill);

        float[] ratios = [Contrast.OfText(label, fill), Contrast.OfText(hint, fill), Contrast.OfText(label, hovered), Contrast.OfText(hint, hovered)];

        output.WriteLine($"{style} {hex}: label {ratios[0]:0.00}:1, key hint {ratios[1]:0.00}:1, hovered {ratios[2]:0.00}:1 / {ratios[3]:0.00}:1");
        Assert.All(ratios, r => Assert.True(r >= Contrast.Body, $"{style}: {r:0.00}:1"));
    }

    [Fact]
    public void The_test_advertisements_white_text_reads_on_every_product_colour()
    {
        Assert.All(Engine.Platform.Advertising.Local.TestAdProduct.All, p =>
            Assert.True(Contrast.Ratio(Color.White, p.Color) >= Contrast.Body, $"{p.Name}: {Contrast.Ratio(Color.White, p.Color):0.00}:1"));
    }

    [Fact]
    public void A_preferred_colour_gives_way_only_where_it_does_not_read()
    {
        Assert.Equal(Palette.Sand, Palette.Readable(Palette.Sand, Palette.Teal));
        Assert.Equal(Palette.Text, Palette.Readable(Palette.Sand, Palette.SeaBlue));   // sand on sea blue is 3.97:1
        Assert.Equal(Palette.Navy, Palette.Readable(Palette.Sand, Palette.Green));
    }

    /// <summary>
    /// Each text the menu's screens paint, against every fill painted under it before it (over a
    /// black and over a white world, the worse of the two), reaches 4.5:1, or 3:1 at title size.
    /// Text on pictures (icons, flags, advertisements) and on switched-off buttons is left out.
    /// </summary>
    [Fact]
    public void Every_text_of_the_menu_reads_on_what_is_painted_under_it()
    {
        using var f = MenuScreens.OpenWithBanners(1920, 1080);
        int looked = 0;

        var problems = MenuScreens.Survey(f, screen => Unreadable(f, screen.Name, screen.Roots, ref looked));

        Assert.True(looked > 80, $"only {looked} texts looked at");
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void Every_text_of_the_first_scenes_reads_on_what_is_painted_under_it()
    {
        using var f = new FrontFixture();
        int looked = 0;
        var problems = new List<string>();
        f.Launch();
        f.RunFor(1.2);
        problems.AddRange(Unreadable(f, "consent", ["Canvas/PrivacyPanel"], ref looked));
        f.Find("Canvas/PrivacyPanel").SetActive(false);
        f.Find("Canvas/LoadingPanel").SetActive(true);
        f.Tick();
        problems.AddRange(Unreadable(f, "first loading", ["Canvas/LoadingPanel"], ref looked));
        f.World.LoadSceneNow(LoadingScene.Name);
        f.RunFor(1.2);
        problems.AddRange(Unreadable(f, "loading acceptance", ["Canvas/PrivacyPanel"], ref looked));
        f.Find("Canvas/PrivacyPanel").SetActive(false);
        foreach (var part in new[] { "Canvas/Logo", "Canvas/LoadingText", "Canvas/BaseBar" }) f.Find(part).SetActive(true);
        f.Tick();
        problems.AddRange(Unreadable(f, "loading", ["Canvas/Logo", "Canvas/LoadingText"], ref looked));

        Assert.True(looked >= 12, $"only {looked} texts looked at");
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>
    /// Each text under <paramref name="roots"/> that the UI paints now, against every fill painted
    /// under it before it (over a black and over a white world, the worse of the two), that misses
    /// 4.5:1, or 3:1 at title size. Text on pictures (icons, flags, advertisements) and on
    /// switched-off buttons is left out.
    /// </summary>
    private static List<string> Unreadable(FrontFixture f, string screen, string[] roots, ref int looked)
    {
        var commands = new List<UiDrawCommand>();
        var size = f.World.Ui.ScreenSize;
        f.World.Ui.CollectDrawList(commands, size.X, size.Y);
        float scale = MathF.Min(size.X / 1920f, size.Y / 1080f);
        var found = new List<string>();
        for (int i = 0; i < commands.Count; i++)
        {
            var text = commands[i];
            if (text.Kind != UiDrawKind.Text || text.Color.A < 0.01f || string.IsNullOrWhiteSpace(text.Text)) continue;
            if (!roots.Any(r => text.Source!.Path.StartsWith(r, StringComparison.Ordinal))) continue;
            if (Backdrop(commands, i) is not { } under) continue;
            float ratio = MathF.Min(Contrast.OfText(text.Color, under(Color.Black)), Contrast.OfText(text.Color, under(Color.White)));
            float needed = text.FontSize >= TextSize.Title * scale ? Contrast.Large : Contrast.Body;
            looked++;
            if (ratio < needed) found.Add($"{screen}: \"{text.Text}\" ({text.Source!.Path}) at {ratio:0.00}:1");
        }
        return found;
    }

    /// <summary>
    /// What lies under the text command at <paramref name="index"/>: the untextured fills painted
    /// before it over its centre, composed over a given world colour; null when a picture or a
    /// switched-off button lies under it.
    /// </summary>
    private static Func<Color, Color>? Backdrop(List<UiDrawCommand> commands, int index)
    {
        var centre = commands[index].Bounds.Center;
        var fills = new List<Color>();
        for (int i = 0; i < index; i++)
        {
            var c = commands[i];
            if (c.Kind != UiDrawKind.Rect || !c.Bounds.Contains(centre) || (c.HasClip && !c.Clip.Contains(centre)) || c.Color.A <= 0f) continue;
            if (c.Texture is not null) return null;
            if (c.Source?.GetComponent<UiButton>() is { Interactable: false }) return null;
            fills.Add(c.Color);
        }
        return world =>
        {
            var seen = world;
            foreach (var fill in fills) seen = Contrast.Over(fill, seen);
            return seen;
        };
    }
}

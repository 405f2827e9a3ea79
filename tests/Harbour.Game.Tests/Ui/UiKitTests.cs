/*
 * Exercises the UI kit without a window, by building small canvases in a world and inspecting the
 * result. Icon and badge tests read raw pixels, the button and toggle tests queue input and tick
 * the world before looking at callbacks and child objects, and the fill bar test reads the
 * collected draw list. Objects are found by path, so the child names the kit gives, such as
 * KeyHint, On and Off, are part of what is pinned.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Ui;

namespace Harbour.Game.Tests.Ui;

public sealed class UiKitTests
{
    [Fact]
    public void Icons_are_painted_distinct_and_shared()
    {
        var icons = Enum.GetValues<Icon>();
        var pixels = new List<byte[]>();
        foreach (var icon in icons)
        {
            var tex = Icons.Get(icon);
            // A second request must return the same texture instance, so icons are painted once
            // and shared.
            Assert.Same(tex, Icons.Get(icon));
            var px = tex.Pixels.ToArray();
            int covered = 0;
            // Pixels are four bytes each with alpha last, so the walk starts at 3 and counts those
            // more than half opaque.
            for (int i = 3; i < px.Length; i += 4) if (px[i] > 128) covered++;
            double share = covered / (double)(tex.Width * tex.Height);
            // A shape, not a blank or a filled square.
            Assert.InRange(share, 0.05, 0.75);
            pixels.Add(px);
        }
        // Each pair is compared once, byte for byte; icons and pixels share their order, so the
        // indices name the culprits.
        for (int a = 0; a < pixels.Count; a++)
            for (int b = a + 1; b < pixels.Count; b++)
                Assert.False(pixels[a].AsSpan().SequenceEqual(pixels[b]), $"{icons[a]} and {icons[b]} look the same");
    }

    [Theory]
    [InlineData(32)]
    [InlineData(128)]
    public void The_app_icon_is_a_rounded_badge_with_the_ship_on_it_at_any_size(int size)
    {
        var icon = AppIcon.Paint(size);
        var px = icon.Pixels.ToArray();
        (byte R, byte G, byte B, byte A) At(float u, float v)
        {
            // Turns fractions of the width and height into a byte offset, rows from the top. At
            // size 32, (0.5, 0.9) is column 16 of row 28, so (28 * 32 + 16) * 4 = 3648. Fractions
            // must stay below 1, or the index leaves its row or the array.
            int i = ((int)(v * size) * size + (int)(u * size)) * 4;
            return (px[i], px[i + 1], px[i + 2], px[i + 3]);
        }

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, At(0f, 0f).A);                                    // rounded corners
        Assert.Equal(0, At(0.99f, 0.99f).A);
        Assert.Equal(Palette.SeaBlue.ToBytes(), At(0.5f, 0.12f));          // sky
        Assert.Equal(Palette.Navy.ToBytes(), At(0.5f, 0.9f));              // sea
        Assert.Equal(Color.White.ToBytes(), At(0.5f, 0.62f));              // hull
        // A point on a 64-pixel grid, scaled to the size under test: column 20, row 15 at 32, and
        // column 81, row 60 at 128.
        Assert.Equal(Palette.Orange.ToBytes(), At(40.5f / 64f, 30f / 64f)); // funnel
    }

    /// <summary>
    /// Builds the panel shared by the button tests; the callbacks let a test count presses.
    /// </summary>
    private static (World World, SceneObject Panel) PausePanel(Action onResume, Action onHome)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiKit.Canvas(world, "HUD");
        var panel = UiKit.Panel(canvas.SceneObject, "PausePanel", KitPlace.Center(0f, 0f, 700f, 500f)).SceneObject;
        UiKit.Title(panel, "Paused");
        UiKit.PrimaryButton(panel, "Resume", "Resume", KitPlace.Center(0f, 20f, 400f, 80f), Key.Enter, onResume);
        // Asks for a height of 40, which the kit is expected to raise to its minimum.
        UiKit.SecondaryButton(panel, "Home", "Home", KitPlace.Center(0f, -100f, 400f, 40f), Key.H, onHome);
        return (world, panel);
    }

    [Fact]
    public void A_kit_button_is_clickable_by_path_and_by_its_key_and_shows_the_key()
    {
        int resumed = 0, home = 0;
        var (world, _) = PausePanel(() => resumed++, () => home++);

        // Input is queued here and takes effect in the tick that follows.
        world.Input.Click(world.FindByPath("HUD/PausePanel/Resume")!);
        world.Tick(0.016f);
        // Pressed and released before a single tick: so short a tap must still count as one press.
        world.Input.SetKey(Key.H, true);
        world.Input.SetKey(Key.H, false);
        world.Tick(0.016f);

        Assert.Equal(1, resumed);
        Assert.Equal(1, home);
        Assert.Equal("[Enter]", world.FindByPath("HUD/PausePanel/Resume/KeyHint")!.GetComponent<UiText>()!.Text);
        Assert.Equal("Paused", world.FindByPath("HUD/PausePanel/Title")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Kit_buttons_are_never_shorter_than_the_minimum_and_their_labels_do_not_steal_presses()
    {
        var (world, panel) = PausePanel(() => { }, () => { });
        var home = panel.Child("Home").GetComponent<UiRect>()!;
        Assert.Equal(UiKit.MinButtonHeight, home.Size.Y);
        // The centre of the button is covered by its label; the hit still lands on the button.
        var hit = world.Ui.HitTest(home.ScreenRect.Center);
        Assert.Equal("Home", hit?.Name);
    }

    [Fact]
    public void A_kit_toggle_flips_its_faces_when_clicked_by_path()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiKit.Canvas(world, "Menu");
        var toggle = UiKit.Toggle(canvas.SceneObject, "Music", KitPlace.Center(0f, 0f, 160f, 64f), isOn: true);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // Checked before the click, so the later assertions prove a change of face and not just
        // the starting state.
        Assert.True(world.FindByPath("Menu/Music/On")!.ActiveSelf);

        world.Input.Click(world.FindByPath("Menu/Music")!);
        world.Tick(0.016f);

        // Exactly one notification, carrying the new value.
        Assert.Equal(new[] { false }, seen);
        Assert.False(world.FindByPath("Menu/Music/On")!.ActiveSelf);
        Assert.True(world.FindByPath("Menu/Music/Off")!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(12500, "12,500")]
    [InlineData(-3, "-3")]
    public void Coin_counter_writes_amounts_the_same_in_every_culture(int coins, string expected)
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German groups thousands with a point, so formatting by the current culture would give
        // 12.500 and fail the second case.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var world = new World();
            var canvas = UiKit.Canvas(world);
            var counter = UiKit.CoinCounter(canvas.SceneObject, "Coins", KitPlace.At(1f, 1f, -20f, -20f, 260f, 72f), coins);
            Assert.Equal(expected, counter.Text);
            Assert.Same(Icons.Get(Icon.Coin), world.FindByPath("Canvas/Coins/Coin")!.GetComponent<UiImage>()!.Texture);
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not reach later
            // tests on this thread.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_fill_bar_paints_its_level_over_its_track()
    {
        var world = new World();
        var canvas = UiKit.Canvas(world, "HUD");
        var fuel = UiKit.FillBar(canvas.SceneObject, "FuelFillBar", KitPlace.Center(0f, 0f, 408f, 40f), Palette.Orange, amount: 0.5f);
        var paint = new List<UiDrawCommand>();
        // At this screen size one canvas unit is one pixel, which lets the width below be compared
        // in units.
        world.Ui.CollectDrawList(paint, 1920f, 1080f);
        // The list is in painting order: the track must come first or it would cover the fill. The
        // canvas itself adds no command.
        Assert.Equal(new[] { "FuelFillBar", "Fill" }, paint.Select(p => p.Source!.Name));
        Assert.Equal(200f, paint[1].Bounds.Width, 3); // half of the 400 inside the 4-unit inset
        // The returned object is the moving fill, not the track that carries the bar's name.
        Assert.Equal("Fill", fuel.Name);
    }
}

/*
 * Checks how keyboard and gamepad move a focus ring over UI buttons and press the focused one.
 * Most tests take the 2 × 2 Grid, send input through Tap or Pad, which run the frames that the UI
 * needs to react, and then read the focused name, the ring's visibility or the list of clicks. The
 * ring starts hidden: the first Tab or arrow only shows it on the main action, later ones move it,
 * and a pointer press hides it again. The helper UiStickRepeat is also tested alone, with times
 * passed in.
 */
using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class FocusNavigationTests
{
    /// <summary>A 2 × 2 grid of buttons (A B over C D), B the main action (Enter), each counting its clicks.</summary>
    private static (UiFixture Ui, Dictionary<string, UiButton> Buttons, List<string> Clicks) Grid()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var buttons = new Dictionary<string, UiButton>();
        // Y grows upwards, so A and B form the top row. The order of creation is also the paint
        // order that Tab follows.
        foreach (var (name, x, y) in new[] { ("A", -150f, 100f), ("B", 150f, 100f), ("C", -150f, -100f), ("D", 150f, -100f) })
        {
            var b = UiFixture.AddButton(ui.Root, name, x, y);
            b.OnClick.AddListener(() => clicks.Add(name));
            buttons[name] = b;
        }
        buttons["B"].Shortcuts.Add(Key.Enter);
        // The grid is a panel's: its buttons share a focus scope, as every panel's do.
        ui.Root.AddComponent<UiFocusScope>();
        return (ui, buttons, clicks);
    }

    [Fact]
    public void Over_buttons_outside_any_scope_an_arrow_keeps_the_ring_down_and_tab_brings_it_up()
    {
        var ui = new UiFixture();
        UiFixture.AddButton(ui.Root, "Horn", 0f, 100f);
        UiFixture.AddButton(ui.Root, "Lights", 0f, -100f);
        ui.Frame();
        // All four directions are tried, because without a UiFocusScope an arrow must not bring up
        // the ring. Once Tab has shown it, arrows move it even here.
        foreach (var arrow in new[] { Key.Up, Key.Left, Key.Down, Key.Right })
        {
            Tap(ui, arrow);
            Assert.False(ui.World.Ui.Focus.IsVisible, arrow.ToString());
        }
        Tap(ui, Key.Tab);
        Assert.True(ui.World.Ui.Focus.IsVisible);
        Tap(ui, Key.Down);
        Assert.Equal("Lights", FocusedName(ui));
    }

    /// <summary>
    /// Press and release each get their own frame, so the UI sees the key go down and come up, and
    /// a second tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(UiFixture ui, Key key)
    {
        ui.World.Input.SetKey(key, true);
        ui.Frame();
        ui.World.Input.SetKey(key, false);
        ui.Frame();
    }

    private static void Pad(UiFixture ui, GamepadButton button)
    {
        ui.World.Input.SetGamepadButton(button, true);
        ui.Frame();
        ui.World.Input.SetGamepadButton(button, false);
        ui.Frame();
    }

    /// <summary>
    /// Null when no button has the focus.
    /// </summary>
    private static string? FocusedName(UiFixture ui) => ui.World.Ui.Focus.Focused?.SceneObject.Name;

    [Fact]
    public void Tab_starts_on_the_main_action_and_walks_the_buttons_in_paint_order_both_ways_wrapping_round()
    {
        var (ui, _, _) = Grid();
        Assert.False(ui.World.Ui.Focus.IsVisible);
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Tap(ui, Key.Tab);
            seen.Add(FocusedName(ui));
        }
        // The first Tab stops on B, the main action, rather than on A, the first painted. Three
        // more walk through C and D and wrap round to A.
        Assert.Equal(new[] { "B", "C", "D", "A" }, seen);
        Assert.True(ui.World.Ui.Focus.IsVisible);

        // Shift stays down over both taps, so Tab walks backwards: from A it wraps to D, then goes
        // to C.
        ui.World.Input.SetKey(Key.LeftShift, true);
        Tap(ui, Key.Tab);
        Assert.Equal("D", FocusedName(ui));
        Tap(ui, Key.Tab);
        Assert.Equal("C", FocusedName(ui));
    }

    [Theory]
    [InlineData(Key.Left, "A")]
    [InlineData(Key.Down, "D")]
    [InlineData(Key.Right, "B")]   // nothing further right: the focus stays
    [InlineData(Key.Up, "B")]
    public void An_arrow_moves_to_the_nearest_button_that_way(Key arrow, string expected)
    {
        var (ui, _, _) = Grid();
        Tap(ui, Key.Down);          // the first push only shows the ring, on the main action
        Assert.Equal("B", FocusedName(ui));
        Tap(ui, arrow);
        Assert.Equal(expected, FocusedName(ui));
    }

    [Fact]
    public void With_the_ring_shown_Enter_and_Space_press_the_focused_button_and_without_it_Enter_is_the_shortcut()
    {
        var (ui, _, clicks) = Grid();
        Tap(ui, Key.Enter);
        Assert.Equal(new[] { "B" }, clicks);

        Tap(ui, Key.Tab);           // B
        Tap(ui, Key.Tab);           // C
        Tap(ui, Key.Enter);
        Tap(ui, Key.Space);
        // B owns Enter as its shortcut, but while the ring is on C the key must press C only.
        // Space presses it a second time.
        Assert.Equal(new[] { "B", "C", "C" }, clicks);

        // A pointer press hides the ring; Enter is the main action's shortcut again.
        ui.World.Input.SetPointer(new Vector2(5f, 5f), true);
        // The point (5, 5) is in a corner of the window, away from the four buttons, so the press
        // hides the ring without adding a click.
        ui.Frame();
        ui.World.Input.SetPointer(new Vector2(5f, 5f), false);
        ui.Frame();
        Assert.False(ui.World.Ui.Focus.IsVisible);
        Tap(ui, Key.Enter);
        Assert.Equal(new[] { "B", "C", "C", "B" }, clicks);
    }

    [Fact]
    public void An_arrow_that_a_button_takes_as_its_shortcut_stays_that_shortcut()
    {
        var (ui, buttons, clicks) = Grid();
        buttons["A"].Shortcuts.Add(Key.Left);
        Tap(ui, Key.Tab);
        Tap(ui, Key.Left);
        // From B, Left would normally move the ring to A. Here A is clicked instead and the ring
        // stays on B.
        Assert.Equal(new[] { "A" }, clicks);
        Assert.Equal("B", FocusedName(ui));
    }

    [Fact]
    public void Focus_stays_on_the_topmost_modal_or_scope_and_moves_there_when_it_opens()
    {
        var (ui, _, clicks) = Grid();
        Tap(ui, Key.Tab);
        Assert.Equal("B", FocusedName(ui));

        var prompt = UiFixture.AddImage(ui.Root, "Prompt", 0f, 0f, 1920f, 1080f).SceneObject;
        // The prompt is a child of the same root as the grid and covers the whole window; this
        // component is what takes the grid's buttons out of the candidates.
        prompt.AddComponent<UiModal>();
        var yes = UiFixture.AddButton(prompt, "Yes", -120f, 0f);
        yes.OnClick.AddListener(() => clicks.Add("Yes"));
        UiFixture.AddButton(prompt, "No", 120f, 0f);
        // A frame has to pass after the prompt is built, so that the focus moves into it before
        // the next key arrives.
        ui.Frame();
        Tap(ui, Key.Right);
        Assert.Equal(new[] { "Yes", "No" }, ui.World.Ui.Focus.Candidates.Select(b => b.SceneObject.Name));
        Assert.Equal("No", FocusedName(ui));
        // Tab wraps from No to Yes inside the prompt, and Enter then clicks Yes although B beneath
        // has Enter as its shortcut.
        Tap(ui, Key.Tab);
        Tap(ui, Key.Enter);
        Assert.Equal(new[] { "Yes" }, clicks);

        // Gone again: the ring comes back to the panel beneath, on its main action.
        prompt.SetActive(false);
        ui.Frame();
        ui.Draw();
        Assert.Equal("B", FocusedName(ui));

        // A scope narrows the focus to one panel even without a modal.
        var side = UiFixture.AddRect(ui.Root, "Side", new Vector2(0.5f), new Vector2(700f, 0f), new Vector2(300f, 600f)).SceneObject;
        side.AddComponent<UiFocusScope>();
        UiFixture.AddButton(side, "S1", 0f, 100f);
        UiFixture.AddButton(side, "S2", 0f, -100f);
        Tap(ui, Key.Tab);
        // The root carries a scope of its own, so this also shows that the scope on top wins and
        // that the two lists of buttons are not merged.
        Assert.Equal(new[] { "S1", "S2" }, ui.World.Ui.Focus.Candidates.Select(b => b.SceneObject.Name));
    }

    [Fact]
    public void The_gamepad_south_button_presses_the_focused_button_east_is_escape_and_the_d_pad_and_stick_move()
    {
        var (ui, buttons, clicks) = Grid();
        buttons["A"].Shortcuts.Add(Key.Escape);
        ui.World.Input.GamepadConnected = true;

        // East stands for Escape, which A has as its shortcut, so A is clicked while the ring is
        // still hidden.
        Pad(ui, GamepadButton.East);
        Assert.Equal(new[] { "A" }, clicks);

        Pad(ui, GamepadButton.DPadDown);                         // shows the ring on B
        Pad(ui, GamepadButton.DPadDown);                         // D
        Assert.Equal("D", FocusedName(ui));
        Pad(ui, GamepadButton.South);
        Assert.Equal(new[] { "A", "D" }, clicks);

        // The stick pushes when it leaves the middle or turns to another direction.
        ui.World.Input.SetGamepadAxis(GamepadAxis.LeftX, -0.9f);
        // The ring is on D, so a push to the left moves it to C.
        ui.Frame();
        Assert.Equal("C", FocusedName(ui));
        // Passing through the middle for one frame ends the push to the left. A positive Y then
        // counts as up and moves from C to A.
        ui.World.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        ui.Frame();
        ui.World.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
        ui.Frame();
        Assert.Equal("A", FocusedName(ui));
        // Both axes change before the next frame, so the stick turns from up to right without
        // being seen in the middle. The turn alone must count as a push, from A to B.
        ui.World.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        ui.World.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        ui.Frame();
        Assert.Equal("B", FocusedName(ui));
    }

    [Fact]
    public void A_held_stick_repeats_after_a_pause_in_real_time()
    {
        // Takes the time as an argument, so the test can play one second of 60 frames without a
        // world or a real clock.
        var repeat = new UiStickRepeat();
        var pushes = new List<double>();
        for (int frame = 0; frame <= 60; frame++)
        {
            double now = frame / 60.0;
            // A push can only come on a frame, at or after the moment it is due. The one due at
            // 0.63 s falls on frame 38 at 0.633 s, and the next on frame 49 at 0.817 s, which
            // rounds to 0.82.
            if (repeat.Step(0f, -1f, now) != Vector2.Zero) pushes.Add(Math.Round(now, 2));
        }
        // At once, after 0.45 s, then every 0.18 s.
        Assert.Equal(new[] { 0.0, 0.45, 0.63, 0.82, 1.0 }, pushes);
        // A slight tilt counts as the middle and ends the hold, so the new push 0.02 s later comes
        // through without waiting. It is returned as a pure direction: (0.8, 0.1) becomes (1, 0).
        Assert.Equal(Vector2.Zero, repeat.Step(0.1f, 0.1f, 1.1));
        Assert.Equal(new Vector2(1f, 0f), repeat.Step(0.8f, 0.1f, 1.12));
    }

    [Fact]
    public void The_ring_is_painted_round_the_focused_button_after_everything_else()
    {
        var (ui, buttons, _) = Grid();
        // Proves that the colour is not used by anything else in the picture, so the filter below
        // finds the ring alone.
        Assert.DoesNotContain(ui.Draw(), c => c.Color == UiFocus.RingColor);
        Tap(ui, Key.Tab);
        var draw = ui.Draw();
        var ring = draw.Where(c => c.Color == UiFocus.RingColor).ToList();
        // The ring is made of four draw commands, each naming the focused button as its source.
        // The last command in the list must be one of them, since later commands paint over
        // earlier ones.
        Assert.Equal(4, ring.Count);
        Assert.All(ring, c => Assert.Same(buttons["B"].SceneObject, c.Source));
        Assert.Equal(UiFocus.RingColor, draw[^1].Color);
        // The ring encloses the button: B is 200 × 80 at (150, 100) from the centre, i.e. window x 1010…1210, y 400…480.
        float minX = ring.Min(c => c.Bounds.X), maxX = ring.Max(c => c.Bounds.X + c.Bounds.Width);
        float minY = ring.Min(c => c.Bounds.Y), maxY = ring.Max(c => c.Bounds.Y + c.Bounds.Height);
        Assert.True(minX < 1010f && maxX > 1210f && minY < 400f && maxY > 480f, $"ring {minX}…{maxX} × {minY}…{maxY}");
        // To the left and right the ring may reach less than 10 units beyond the button.
        Assert.True(minX > 1000f && maxX < 1220f, "and hugs it");
    }

    [Fact]
    public void Letter_shortcuts_follow_the_typed_letter_while_position_shortcuts_stay_in_place()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var more = UiFixture.AddButton(ui.Root, "More", 0f, 200f);
        more.Shortcuts.Add(Key.M);
        more.OnClick.AddListener(() => clicks.Add("More"));
        var throttle = UiFixture.AddButton(ui.Root, "Throttle", 0f, -200f);
        throttle.Shortcuts.Add(Key.W);
        throttle.ShortcutsByPosition = true;
        throttle.OnClick.AddListener(() => clicks.Add("Throttle"));

        // A French layout: the key right of L types M; the key at W's place types Z; the key at M's place types a comma.
        void Type(Key place, Key typed)
        {
            ui.World.Input.SetKey(place, true, typed);
            ui.Frame();
            ui.World.Input.SetKey(place, false, typed);
            ui.Frame();
        }
        // Of the three strokes two may click: the key typing M reaches More by its letter, and the
        // key at W's place reaches Throttle by position although it types Z. The key at M's place
        // types a comma and must do nothing.
        Type(Key.Semicolon, Key.M);
        Type(Key.M, Key.Comma);
        Type(Key.W, Key.Z);
        Assert.Equal(new[] { "More", "Throttle" }, clicks);
        // The release carries the same place and letter as the press, and it must leave W up;
        // otherwise Throttle's key would seem to be held.
        Assert.False(ui.World.Input.IsKeyDown(Key.W));
    }
}

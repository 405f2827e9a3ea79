/*
 * Checks how keyboard shortcuts drive UiButton: when press, release and click are raised, how
 * overlapping holds merge, and which button gets a shared key. A test changes key state on the
 * fixture's input, runs a frame, and then reads what the button's listeners logged or counted. A
 * key may go down and up before a single frame and still click.
 */
using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class ShortcutTests
{
    /// <summary>
    /// The three listeners append to one list, so the tests can assert the order between events and
    /// not just their counts.
    /// </summary>
    private static (UiFixture Ui, UiButton Button, List<string> Log) Setup(params Key[] keys)
    {
        var ui = new UiFixture();
        var button = UiFixture.AddButton(ui.Root, "Horn", 0f, 0f);
        button.Shortcuts.AddRange(keys);
        var log = new List<string>();
        button.OnPress.AddListener(() => log.Add("press"));
        button.OnRelease.AddListener(() => log.Add("release"));
        button.OnClick.AddListener(() => log.Add("click"));
        return (ui, button, log);
    }

    [Fact]
    public void A_key_presses_while_down_and_releases_and_clicks_when_up()
    {
        var (ui, button, log) = Setup(Key.H);
        ui.World.Input.SetKey(Key.H, true);
        ui.Frame();
        // A second frame with the key still down must not add another press.
        ui.Frame();
        Assert.True(button.IsHeld);
        Assert.Equal(new[] { "press" }, log);

        ui.World.Input.SetKey(Key.H, false);
        ui.Frame();
        Assert.False(button.IsHeld);
        Assert.Equal(new[] { "press", "release", "click" }, log);
    }

    [Fact]
    public void Any_of_several_keys_works_and_holds_overlap_into_one()
    {
        var (ui, button, log) = Setup(Key.Up, Key.W);
        ui.World.Input.SetKey(Key.W, true);
        ui.Frame();
        ui.World.Input.SetKey(Key.Up, true);
        ui.Frame();
        // Letting W go gives a click, but the release waits until no key holds the button: W up
        // logs click, then Up up logs release and click.
        ui.World.Input.SetKey(Key.W, false);
        ui.Frame();
        Assert.True(button.IsHeld); // Up still down
        ui.World.Input.SetKey(Key.Up, false);
        ui.Frame();
        Assert.Equal(new[] { "press", "click", "release", "click" }, log);
    }

    [Fact]
    public void Pointer_and_key_holds_share_one_press_and_one_release()
    {
        var (ui, button, log) = Setup(Key.Space);
        ui.World.Input.Press(button.SceneObject);
        ui.World.Input.SetKey(Key.Space, true);
        ui.Frame();
        // The pointer counts as one more hold. Letting it go clicks, yet Space keeps the button
        // held, so the release comes with the key.
        ui.World.Input.Release();
        ui.Frame();
        Assert.True(button.IsHeld);
        ui.World.Input.SetKey(Key.Space, false);
        ui.Frame();
        Assert.Equal(new[] { "press", "click", "release", "click" }, log);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("not-interactable")]
    [InlineData("other-key")]
    public void Keys_do_not_reach_buttons_that_cannot_act(string state)
    {
        var (ui, button, log) = Setup(Key.Enter);
        switch (state)
        {
            case "inactive": button.SceneObject.SetActive(false); break;
            case "not-interactable": button.Interactable = false; break;
        }
        // The other-key case has no branch in the switch: the button stays usable and the key sent
        // is not one of its shortcuts.
        var key = state == "other-key" ? Key.Escape : Key.Enter;
        ui.World.Input.SetKey(key, true);
        ui.World.Input.SetKey(key, false);
        ui.Frame();
        Assert.Empty(log);
    }

    /// <summary>
    /// The panel is created after Pause, so Resume is painted above it while the panel is active.
    /// Three taps alternate: Pause opens the panel, Resume closes it, Pause opens it again, giving
    /// 2 and 1. If one tap reached both buttons, the panel would open and close at once.
    /// </summary>
    [Fact]
    public void A_shared_key_goes_to_the_button_drawn_on_top_only()
    {
        var ui = new UiFixture();
        var pause = UiFixture.AddButton(ui.Root, "Pause", 0f, 0f);
        var panel = ui.Root.CreateChild("PausePanel");
        var resume = UiFixture.AddButton(panel, "Resume", 0f, 0f);
        pause.Shortcuts.Add(Key.Escape);
        resume.Shortcuts.Add(Key.Escape);
        int paused = 0, resumed = 0;
        pause.OnClick.AddListener(() => { paused++; panel.SetActive(true); });
        resume.OnClick.AddListener(() => { resumed++; panel.SetActive(false); });
        panel.SetActive(false);

        for (int i = 0; i < 3; i++)
        {
            ui.World.Input.SetKey(Key.Escape, true);
            ui.World.Input.SetKey(Key.Escape, false);
            ui.Frame();
        }

        Assert.Equal(2, paused);
        Assert.Equal(1, resumed);
        Assert.True(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0f, false)]   // a panel popped down to nothing
    [InlineData(0f, 1f, false)]   // flattened one way is still invisible
    [InlineData(1f, 0f, false)]
    [InlineData(0.5f, 0.5f, true)] // half-way through its pop-up it is on screen and takes the key
    public void A_key_skips_a_button_scaled_to_no_area_and_reaches_the_one_below(float scaleX, float scaleY, bool topTakes)
    {
        var ui = new UiFixture();
        var play = UiFixture.AddButton(ui.Root, "Play", 0f, 0f);
        // Popup comes after Play in the hierarchy and holds Claim, so its scale decides whether
        // Claim has any area on screen.
        var popup = UiFixture.AddRect(ui.Root, "Popup", new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 600f));
        var claim = UiFixture.AddButton(popup.SceneObject, "Claim", 0f, 0f);
        popup.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        play.Shortcuts.Add(Key.Enter);
        claim.Shortcuts.Add(Key.Enter);
        int played = 0, claimed = 0;
        play.OnClick.AddListener(() => played++);
        claim.OnClick.AddListener(() => claimed++);

        ui.World.Input.SetKey(Key.Enter, true);
        ui.World.Input.SetKey(Key.Enter, false);
        ui.Frame();

        Assert.Equal((topTakes ? 0 : 1, topTakes ? 1 : 0), (played, claimed));
    }

    [Fact]
    public void A_held_key_lets_go_when_the_button_hides_and_its_release_later_clicks_nothing()
    {
        var (ui, button, log) = Setup(Key.Left);
        ui.World.Input.SetKey(Key.Left, true);
        ui.Frame();
        // Hiding ends the hold with a release but no click, and the later key-up must add nothing.
        button.SceneObject.SetActive(false);
        ui.World.Input.SetKey(Key.Left, false);
        ui.Frame();
        Assert.Equal(new[] { "press", "release" }, log);
    }
}

/*
 * Drives the controls page as a player would, by clicks and key taps in the real menu, and then
 * looks at the labels, the key map and the harbour scene. A test first calls OpenPage, since the
 * key buttons are reached from there, and then Rebind, which starts a capture and feeds it one
 * key. The tests cover a bind that survives a restart, a refused one, and the ways to cancel or
 * undo.
 */
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Profile;
using Harbour.Game.Scenes;
using Harbour.Game.Settings;
using Harbour.Game.Tests.Frontend;
using Gameplay = global::Harbour.Game.Harbour.Gameplay;

namespace Harbour.Game.Tests.Accessibility;

/// <summary>The settings' controls page through the real menu, and a remapped key in the real harbour after a restart.</summary>
public sealed class ControlsPageTests : IDisposable
{
    private const string Page = "Canvas/ControlsPanel/Panel/";

    private readonly FrontFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Slots count from 0 but the buttons from 1, so slot 0 is read from Key1.
    /// </summary>
    private string KeyText(string action, int slot) => _f.Find($"{Page}{action}/Key{slot + 1}/Label").GetComponent<UiText>()!.Text;

    private string Message => _f.Find(Page + "Message").GetComponent<UiText>()!.Text;

    /// <summary>
    /// S opens the settings from the main menu and K the controls page from there, so the page is
    /// also shown to be reachable by keyboard.
    /// </summary>
    private void OpenPage()
    {
        _f.OpenMenu();
        MainMenu.Instance!.OnBackClick("DailReward");
        _f.RunFor(0.5);
        _f.TapKey(Key.S);
        _f.TapKey(Key.K);
        Assert.True(_f.Find("Canvas/ControlsPanel").ActiveSelf);
    }

    private void Rebind(string action, int slot, Key key)
    {
        _f.Click($"{Page}{action}/Key{slot + 1}");
        // The question mark shows that the capture is waiting, so the next tap goes to it and not
        // to a shortcut. Whether the key was taken is left to the caller, as some tests expect a
        // refusal.
        Assert.Equal("?", KeyText(action, slot));
        _f.TapKey(key);
    }

    [Fact]
    public void A_remapped_key_drives_the_ship_and_shows_on_its_controls_after_a_restart()
    {
        OpenPage();
        // Ship, crane and car each get a new key, the car in its second slot, so every control
        // context is checked after the restart.
        Rebind("ShipThrottleUp", 0, Key.I);
        Rebind("ShipHorn", 0, Key.J);
        Rebind("CraneRopeUp", 0, Key.U);
        Rebind("CarDrive", 1, Key.G);
        Assert.Equal("I", KeyText("ShipThrottleUp", 0));

        _f.Restart();
        _f.Launch();
        _f.Tick();
        var profile = GameManager.Instance!;
        profile.TutorialSkipped();
        profile.SelectedShipIndex = 1;
        profile.SelectedShip = profile.ShipsDataList[1];
        _f.World.LoadSceneNow(GameScenes.GamePlay);
        _f.RunFor(0.2);

        const string hud = "PlayUI/ShipControlPanel/";
        // Only the first slot was changed, so the default Up remains as the second key.
        Assert.Equal("[I]/[Up]", _f.Find(hud + "Throttle/AheadKeys").GetComponent<UiText>()!.Text);
        Assert.Equal("[J]", _f.Find(hud + "Horn/KeyHint").GetComponent<UiText>()!.Text);
        Assert.Equal([Key.J], _f.Find(hud + "Horn").GetComponent<UiButton>()!.Shortcuts);
        // The crane's and the car's held buttons take their keys from the same map.
        Assert.Equal([Key.U], _f.Find("PlayUI/CraneControlPanel/StringUp").GetComponent<UiButton>()!.Shortcuts);
        Assert.Equal("[U]", _f.Find("PlayUI/CraneControlPanel/StringUp/KeyHint").GetComponent<UiText>()!.Text);
        Assert.Equal([Key.W, Key.G], _f.Find("PlayUI/CarControlPanel/Throttle").GetComponent<UiButton>()!.Shortcuts);

        // Before the first job list stops the ship, three seconds in.
        var ship = Gameplay.Instance!.Propulsion;
        _f.World.Input.SetKey(Key.W, true);
        _f.RunFor(0.5);
        _f.World.Input.SetKey(Key.W, false);
        Assert.Equal(0f, ship.Throttle);
        _f.World.Input.SetKey(Key.I, true);
        _f.RunFor(0.5);
        _f.World.Input.SetKey(Key.I, false);
        Assert.True(ship.Throttle > 0.2f, $"throttle {ship.Throttle}");
    }

    [Fact]
    public void A_key_in_use_in_the_same_context_is_refused_with_a_message_and_the_keys_stay()
    {
        OpenPage();

        Rebind("ShipHorn", 0, Key.W);

        Assert.Contains("Throttle up", Message);
        Assert.Equal("H", KeyText("ShipHorn", 0));
        Assert.Equal([Key.H], AccessibilitySettings.InstanceIn(_f.World).Keys.KeysOf(ControlActions.Horn));
        // Neither opening the page nor a refused key may write the settings file.
        Assert.False(File.Exists(_f.H.DataFile(GameSettings.FileName)));

        // The crane is another context: the ship's horn key is free there.
        Rebind("CraneRopeDown", 1, Key.H);
        Assert.Equal("H", KeyText("CraneRopeDown", 1));
    }

    [Fact]
    public void Escape_or_a_press_elsewhere_cancels_a_capture_and_the_page_works_from_the_keyboard()
    {
        OpenPage();
        var page = _f.Find("Canvas/ControlsPanel").GetComponent<ControlsPage>()!;

        Rebind("ShipLights", 0, Key.Escape);
        Assert.Null(page.Asking);
        Assert.Equal("L", KeyText("ShipLights", 0));
        // The Escape went to the capture, not to the page's back button.
        Assert.True(_f.Find("Canvas/ControlsPanel").ActiveSelf);

        // Starts a new capture, which the press on the message text, not a key button, must then
        // end.
        _f.Click(Page + "ShipLights/Key1");
        _f.World.Input.Press(_f.Find(Page + "Message"));
        _f.Tick();
        _f.World.Input.Release();
        _f.Tick();
        Assert.Null(page.Asking);
        // The page and the interface each hold a part of the capture. If the second stayed set,
        // later keys would still go to it.
        Assert.Null(_f.World.Ui.KeyCapture);

        // Tab to a key button, Enter asks, Backspace clears a second key, R resets, Escape goes back.
        var focus = _f.World.Ui.Focus;
        // The limit of 60 taps turns an unreachable button into a failed assertion below instead
        // of an endless loop. Comparing with true also keeps it going while nothing has focus.
        for (int i = 0; i < 60 && focus.Focused?.SceneObject.Path.EndsWith("ShipThrottleUp/Key2") != true; i++) _f.TapKey(Key.Tab);
        Assert.EndsWith("ShipThrottleUp/Key2", focus.Focused!.SceneObject.Path);
        _f.TapKey(Key.Enter);
        Assert.Equal((ControlActions.ThrottleUp, 1), page.Asking);
        // Pressed while the capture is asking, so it empties the slot and is not bound as a key.
        _f.TapKey(Key.Backspace);
        Assert.Equal("-", KeyText("ShipThrottleUp", 1));
        _f.TapKey(Key.R);
        Assert.Equal("Up", KeyText("ShipThrottleUp", 1));
        Assert.True(AccessibilitySettings.InstanceIn(_f.World).Keys.IsDefault);
        // No capture is open now, so this Escape does reach the page and leads back to the
        // settings.
        _f.TapKey(Key.Escape);
        Assert.False(_f.Find("Canvas/ControlsPanel").ActiveSelf);
        Assert.True(_f.Find("Canvas/SettingsPanel").ActiveSelf);
    }
}

/*
 * Drives the menu with simulated keys and clicks and checks what reaches the profile. A tile that
 * is open stores its level in SelectedLevel and shows the loading panel, and the harbour scene
 * then starts in parking mode from that value. A locked tile must leave both untouched, whether it
 * is reached by pointer, key, focus or a direct call. The tests share no state, because xUnit
 * makes a new instance of the class, and so a new MenuFixture, for each test case.
 */
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Tests.Frontend;
using Harbour.Game.Ui;

namespace Harbour.Game.Tests.Parking;

/// <summary>The menu's parking panel: the fifteen levels as tiles, and the road from a tile to the harbour in parking mode.</summary>
public sealed class ParkingMenuTests : IDisposable
{
    private const string Panel = MenuFixture.Canvas + "/ParkingSelectionPanel";
    private const string Levels = Panel + "/Panel/Levels";

    private readonly MenuFixture _m = new();

    public void Dispose() => _m.Dispose();

    private FrontFixture F => _m.F;

    [Fact]
    public void On_a_first_run_the_Parking_key_shows_every_level_with_its_reward_and_only_Level1_open()
    {
        F.TapKey(Key.K);

        Assert.True(F.Find(Panel).ActiveSelf);
        Assert.False(_m.Menu.MainMenuPanel!.ActiveSelf);
        var catalogue = DataProvider.GetParkingLevelsDataList();
        Assert.Equal(15, _m.Menu.ParkingLevelButtons.Length);
        foreach (var level in catalogue)
        {
            var tile = F.Find($"{Levels}/{level.Name}");
            bool open = level.Id == 1;
            Assert.Equal(level.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.Child("Reward").GetComponent<UiText>()!.Text);
            Assert.Equal(open, tile.GetComponent<UiButton>()!.Interactable);
            Assert.Equal(!open, tile.Find("Lock")!.ActiveSelf);
        }

        // A locked tile takes neither the pointer nor a call of its handler; Back returns to the main panel.
        F.Click($"{Levels}/Level2");
        // The handler takes a zero-based index, so 1 is Level2, the same tile that was just
        // clicked. Calling it directly shows that the lock is checked in the handler too and not
        // just by the button.
        _m.Menu.OnParkingLevelButtonClick(1);
        F.Tick();
        Assert.Null(F.Profile.SelectedLevel);
        Assert.False(_m.Menu.LoadingPanel!.ActiveSelf);
        F.TapKey(Key.Escape);
        Assert.True(_m.Menu.MainMenuPanel.ActiveSelf);
        Assert.False(F.Find(Panel).ActiveSelf);
    }

    [Fact]
    public void An_open_level_takes_the_loading_road_to_the_harbour_in_parking_mode_with_the_last_owned_ship()
    {
        // The ship panel was left on a ship not bought: the owned one chosen before sails.
        _m.OpenShipPanel();
        // One step right lands on a ship that is still locked, which the next assert confirms.
        // Without that, the test could not tell the last owned ship from the last one shown.
        F.Click(MenuFixture.ShipPanel + "/RightArrow");
        Assert.True(F.Profile.SelectedShip!.IsLocked);
        F.TapKey(Key.Escape);
        F.Click(MenuFixture.Canvas + "/MainMenuPanel/Panel/Parking");

        F.Click($"{Levels}/Level1");

        Assert.Same(F.Profile.ParkingLevelsDataList[0], F.Profile.SelectedLevel);
        Assert.Equal("Car Transporter", F.Profile.SelectedShip!.Name);
        Assert.True(_m.Menu.LoadingPanel!.ActiveSelf);
        F.Mark();
        // The harbour is loaded over a number of frames, so the test waits for LevelManager to
        // appear before reading it.
        F.SecondsUntil(() => LevelManager.Instance is not null, 10);
        var harbour = LevelManager.Instance!;
        Assert.True(harbour.IsParkingMode);
        Assert.Equal(0, harbour.SelectedShip);
        Assert.Equal(harbour.LevelStartPositionInParkingMode[0].Transform.Position, harbour.Ships[0].Transform.Position);
    }

    [Fact]
    public void The_focus_ring_reaches_Parking_on_the_main_panel_and_only_the_open_tiles_and_Back_on_its_panel()
    {
        var focus = F.World.Ui.Focus;
        string Focused() => focus.Focused?.SceneObject.Name ?? "";
        // The loop is bounded, so a panel that never focuses Parking fails the assert below
        // instead of hanging the test.
        for (int i = 0; i < 12 && Focused() != "Parking"; i++) F.TapKey(Key.Tab);
        Assert.Equal("Parking", Focused());
        F.TapKey(Key.Enter);
        Assert.True(F.Find(Panel).ActiveSelf);

        F.TapKey(Key.Tab);
        // Order() sorts the names, so this checks which controls can take focus and not the order
        // in which Tab visits them.
        Assert.Equal(["Back", "Level1"], focus.Candidates.Select(b => b.SceneObject.Name).Order());
        for (int i = 0; i < 3 && Focused() != "Level1"; i++) F.TapKey(Key.Tab);
        F.TapKey(Key.Enter);
        Assert.Same(F.Profile.ParkingLevelsDataList[0], F.Profile.SelectedLevel);
    }

    /// <summary>
    /// Each tile shows its own key along the keyboard's rows (1-9, 0, then Q-T) and answers to it
    /// while open; a locked tile's key does nothing.
    /// </summary>
    [Theory]
    [InlineData(0, Key.D1, true)]
    [InlineData(9, Key.D0, true)]
    [InlineData(10, Key.Q, true)]
    [InlineData(14, Key.T, true)]
    [InlineData(10, Key.Q, false)]
    public void A_tiles_key_is_written_on_it_and_opens_its_level_only_while_open(int index, Key key, bool open)
    {
        // The lock is set here for both outcomes, so a case does not depend on which levels a new
        // profile has open.
        F.Profile.ParkingLevelsDataList[index].IsLocked = !open;
        F.TapKey(Key.K);
        var hints = _m.Menu.ParkingLevelButtons.Select(b => b.SceneObject.Child("KeyHint").GetComponent<UiText>()!.Text).ToList();
        // Fifteen distinct hints mean that no two tiles show the same key.
        Assert.Equal(15, hints.Distinct().Count());
        Assert.Equal(KeyHints.Hint(key), hints[index]);

        F.TapKey(key);

        Assert.Equal(open ? F.Profile.ParkingLevelsDataList[index] : null, F.Profile.SelectedLevel);
        Assert.Equal(open, _m.Menu.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void A_port_chosen_after_a_parking_level_opens_the_harbour_for_jobs()
    {
        // A level left over from an earlier choice would open the harbour in parking mode, so
        // choosing a port has to clear it.
        F.Profile.SelectedLevel = F.Profile.ParkingLevelsDataList[0];

        _m.Menu.OnPortSelectionButtonClick(2);

        Assert.Null(F.Profile.SelectedLevel);
    }
}

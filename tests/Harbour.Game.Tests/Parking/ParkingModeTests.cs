/*
 * Opens the harbour with a parking level already selected in the profile, runs simulated time and
 * checks the HUD, the ship, the profile and the save file. Open builds that state, and
 * ParkAndContinue takes a level through to its completion panel and beyond. The current HUD, level
 * and menu are reached through static instances, which change as levels and scenes change, so they
 * are read again after each move. Most clock checks rest on one rule: the full time still shows
 * about one second after the clock starts.
 */
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Storage;
using Harbour.Game.Frontend;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Tests.Harbour;

namespace Harbour.Game.Tests.Parking;

/// <summary>The harbour opened on a parking level: its start, berth and time, the reward and the next level, and its failures.</summary>
public sealed class ParkingModeTests
{
    private const string Complete = "PlayUI/JobCompletePanel/Panel";

    /// <summary>The harbour as the parking panel opens it: the level chosen, the tutorial seen.</summary>
    private static HarbourFixture Open(int level, int ship = 0, bool tutorialSeen = true)
    {
        // The level must be in the profile before the harbour starts, so it is set in the
        // constructor's callback. Level numbers start at 1 and the list at 0: level 3 is entry 2.
        var h = new HarbourFixture(ship, 0, p =>
        {
            if (tutorialSeen) p.TutorialSkipped();
            p.SelectedLevel = p.ParkingLevelsDataList[level - 1];
        });
        h.Tick();
        return h;
    }

    /// <summary>
    /// Looked up at each use, so it follows the scene in play. It must not be used once the harbour
    /// has been left for the menu.
    /// </summary>
    private static PlayUI Hud => PlayUI.Instance!;

    private static System.Numerics.Vector3 StartOf(HarbourFixture h, int level) => h.Levels.LevelStartPositionInParkingMode[level - 1].Transform.Position;

    [Fact]
    public void A_parking_level_opens_at_its_start_with_its_berth_and_time_and_no_job_list_is_offered()
    {
        using var h = Open(3);

        Assert.Equal(StartOf(h, 3), h.Ship.Transform.Position);
        Assert.Equal([false, false, true, false], h.Levels.ParkingLevels.Take(4).Select(l => l.ActiveSelf));
        Assert.Same(h.Levels.ParkingLevels[2], LevelData.Instance!.SceneObject);
        Assert.True(LevelData.Instance.JobEndPosition!.ActiveInHierarchy);
        Assert.True(h.Levels.ArrowForShips!.SceneObject.ActiveSelf);

        // Past the job list's start delay the ship sails on, the level's time counting down.
        h.RunFor(PlayUI.JobsOnStartDelay + 1.05);
        Assert.True(Hud.TimeObject!.ActiveSelf);
        // The clock still shows 200 after its first second, so 197 is three counts later. The
        // number depends on PlayUI.JobsOnStartDelay and has to change with it.
        Assert.Equal(197, Hud.time);
        Assert.NotEqual(BodyFreeze.All, h.Body.Freeze);
        // Asking for the list directly shows that parking mode itself refuses it, and not just
        // that nothing happened to open it.
        h.Ship.ShowJobs();
        h.Tick();
        Assert.All(new[] { Hud.CargoJobSelectionPanel, Hud.PassengersJobSelectionPanel, Hud.CarTransportJobSelectionPanel }, p => Assert.False(p!.ActiveSelf));
        Assert.All(h.Levels.Levels, port => Assert.False(port.JobsPoint!.ActiveSelf));
    }

    [Fact]
    public void On_a_first_visit_the_clock_waits_for_the_welcome_panel_and_its_close_brings_no_job_list()
    {
        using var h = Open(1, tutorialSeen: false);
        h.RunFor(5);
        Assert.True(Hud.TutorialPanel!.ActiveSelf);
        Assert.False(Hud.TimeObject!.ActiveSelf);

        h.Press("PlayUI/TutorialPanel/Panel/Skip");
        h.RunFor(1.05);
        // Five seconds have already gone by behind the panel, so a full 200 here shows that
        // counting began at Skip.
        Assert.Equal(200, Hud.time);
        // Waits out the delay after which a job list would open, so that a late one is caught as
        // well.
        h.RunFor(PlayUI.JobsOnStartDelay);
        Assert.False(Hud.CarTransportJobSelectionPanel!.ActiveSelf);
        Assert.NotEqual(BodyFreeze.All, h.Body.Freeze);
    }

    [Fact]
    public void Parking_Level1_within_time_pays_its_reward_unlocks_Level2_in_the_save_file_and_the_menu_shows_it_open()
    {
        using var h = Open(1, RoutePilotTests.CruiseShip);
        // The balance is read before sailing, so the checks below measure the reward whatever the
        // profile began with.
        int coins = h.Profile.Currency;

        var run = new ParkingPilot(h).Sail();
        h.RunFor(Gameplay.ParkDelay + 0.2);

        Assert.True(run.Parked && run.Seconds < 200, $"{run}");
        Assert.True(Hud.JobCompletePanel!.ActiveSelf);
        Assert.Equal("Level 1 Parked!", h.Find(Complete + "/Title").GetComponent<Engine.Ui.UiText>()!.Text);
        Assert.Equal("200", h.Find(Complete + "/CoinsRewardTextOnJobComplete").GetComponent<Engine.Ui.UiText>()!.Text);
        Assert.Equal("Level 2 is open. Continue to sail it.", h.Find(Complete + "/LevelCompleteItems/Next").GetComponent<Engine.Ui.UiText>()!.Text);
        Assert.Equal(coins + 200, h.Profile.Currency);
        // A second store opened on the same folder reads what was written to disk, while h.Profile
        // would show just the values in memory.
        using (var disk = new KeyValueStore(h.F.H.DataFolder, new DebugLog(), h.F.H.WallClock))
        {
            Assert.Equal(coins + 200, disk.GetInt("Curreny"));
            // The default of 1 stands for locked, so a missing key would fail here; 0 proves that
            // the unlock was saved.
            Assert.Equal(0, disk.GetInt("Level2IsLocked", 1));
            Assert.False(disk.HasKey("Level3IsLocked"));
            // A parking level is not a job: no job key is written for it.
            Assert.False(disk.HasKey("Cruise ShipLevel1IsCompleted"));
        }

        // Home, and the parking panel shows Level2 open in the same run.
        Hud.OnHomeButtonClick();
        h.Tick(2);
        MainMenu.Instance!.OnParkingButtonClick();
        h.Tick();
        var tiles = MainMenu.Instance.ParkingLevelButtons;
        Assert.Equal([true, true, false], tiles.Take(3).Select(t => t.Interactable));
        Assert.False(tiles[1].SceneObject.Find("Lock")!.ActiveSelf);
    }

    /// <summary>Puts the ship in the berth, lets it park, declines the double-up and presses Continue.</summary>
    private static void ParkAndContinue(HarbourFixture h)
    {
        var berth = LevelData.Instance!.JobEndPosition!.Transform;
        // The ship is placed in the berth rather than sailed there, which keeps these tests
        // independent of steering. The berth comes from the level in play, so the helper works for
        // any level.
        h.Ship.Transform.SetPositionAndRotation(berth.Position, berth.Rotation);
        h.RunFor(Gameplay.ParkDelay + 0.2);
        Assert.True(Hud.JobCompletePanel!.ActiveSelf);
        // The double-up has to be declined before Continue, and its close button is pressed only
        // after DoubleRewardCloseSeconds has passed, with some time to spare.
        h.RunFor(PlayUI.DoubleRewardCloseSeconds + 1.1);
        h.Press(Complete + "/DoubleRewardItems/DoubleRewardCloseButton");
        h.Press(Complete + "/LevelCompleteItems/Continue");
        h.Tick(3);
    }

    [Fact]
    public void Continue_after_a_parked_level_starts_the_next_level_from_its_start_with_its_whole_time()
    {
        using var h = Open(1);
        // Uses up part of the first level's time, so the full 200 at the end shows that the clock
        // was reset and not carried over.
        h.RunFor(20);

        ParkAndContinue(h);

        Assert.Same(h.Profile.ParkingLevelsDataList[1], h.Profile.SelectedLevel);
        Assert.Equal([false, true], h.Levels.ParkingLevels.Take(2).Select(l => l.ActiveSelf));
        Assert.Equal(StartOf(h, 2), h.Ship.Transform.Position);
        Assert.False(h.Ship.IsParked);
        Assert.True(h.Levels.IsInJob);
        h.RunFor(1.05);
        Assert.True(Hud.TimeObject!.ActiveSelf);
        Assert.Equal(200, Hud.time);
    }

    [Fact]
    public void Continue_after_the_last_level_goes_home_to_the_menu()
    {
        // Level 15 is the last entry, so there is no next level for Continue to start.
        using var h = Open(15);

        ParkAndContinue(h);
        h.Tick(2);

        Assert.NotNull(MainMenu.Instance);
        Assert.Null(LevelManager.Instance);
    }

    [Fact]
    public void Time_up_fails_with_the_time_up_panel_pays_nothing_and_its_OK_tries_the_level_again()
    {
        using var h = Open(2);
        int coins = h.Profile.Currency;

        // One second before the first count, 200 counts and half a second to spare: 201.5 s in
        // all.
        h.RunFor(1 + 200 + 0.5);

        Assert.True(Hud.JobTimeUpPanel!.ActiveSelf);
        Assert.Equal("The clock ran out before you reached the berth. Try the level again!", h.Find("PlayUI/JobTimeUpPanel/Panel/Text").GetComponent<Engine.Ui.UiText>()!.Text);
        Assert.Equal("00:00", Hud.TimeLeft!.Text);
        Assert.False(h.Levels.IsInJob);
        Assert.Equal(coins, h.Profile.Currency);
        // Entry 2 is Level3, the level that parking in Level2 would have opened.
        Assert.True(h.Profile.ParkingLevelsDataList[2].IsLocked);
        Assert.All(h.Levels.Levels, port => Assert.False(port.JobsPoint!.ActiveSelf));

        h.Press("PlayUI/JobTimeUpPanel/Panel/Close");
        Assert.False(Hud.JobTimeUpPanel.ActiveSelf);
        Assert.Equal(StartOf(h, 2), h.Ship.Transform.Position);
        Assert.True(LevelData.Instance!.JobEndPosition!.ActiveInHierarchy);
        h.RunFor(1.05);
        Assert.Equal(200, Hud.time);
        Assert.True(Hud.TimeObject!.ActiveSelf);
    }

    [Fact]
    public void A_hull_that_gives_out_fails_the_level_and_the_clock_waits_for_the_rescue_which_brings_the_ship_to_the_levels_start()
    {
        using var h = Open(4);
        // Gives the profile the price of a rescue, so that RescueWithCoins below can be paid for.
        h.Profile.UpdateCurrencyStatus(PlayUI.RescuePrice);
        h.RunFor(3);
        // Moves the ship 40 units off its start; otherwise the position check after the rescue
        // would pass even if the ship had never been moved back.
        h.Ship.Transform.Position += new System.Numerics.Vector3(0f, 0f, 40f);

        // The hull is emptied directly, and ApplyDamage then runs the check that fails the job.
        Hud.HealthAmount = 0f;
        Hud.ApplyDamage();
        h.Tick(3);

        Assert.True(Hud.JobFailPanel!.ActiveSelf);
        Assert.False(h.Levels.IsInJob);
        Assert.True(h.Ship.IsEngineFailed);
        h.Press("PlayUI/JobFailPanel/Panel/Close");
        // A running clock would show after little more than a second, so two seconds without it
        // mean that closing the panel did not restart it.
        h.RunFor(2);
        Assert.False(Hud.TimeObject!.ActiveSelf);

        Hud.RescueWithCoins();
        h.RunFor(1.1);
        Assert.Equal(StartOf(h, 4), h.Ship.Transform.Position);
        Assert.True(Hud.TimeObject.ActiveSelf);
        Assert.Equal(200, Hud.time);
    }

    [Fact]
    public void Each_parking_level_is_three_objects_its_piers_and_moored_ships_held_by_the_level_itself()
    {
        using var h = Open(15);
        foreach (var level in h.Levels.ParkingLevels)
        {
            // Level objects and map records are paired by their position in the two lists, so both
            // must keep the same order.
            var record = h.Scene.Map.ParkingLevels[Array.IndexOf(h.Levels.ParkingLevels, level)];
            // The level and its two childless children make the three objects. Piers and moored
            // ships add colliders to the level itself: 4 walls and 2 ships would give 6 box
            // colliders and no further objects.
            Assert.Equal(2, level.Transform.ChildCount);
            Assert.Equal(0, Enumerable.Range(0, 2).Sum(i => level.Transform.GetChild(i).ChildCount));
            Assert.Equal(record.Walls.Count + record.MooredShips.Count, level.GetComponents<BoxCollider>().Count);
            Assert.Single(level.GetComponents<StaticMeshBatch>());
        }
    }
}

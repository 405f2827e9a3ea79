/*
 * Checks the job lists by preparing the store, letting the scene reach the moment a list opens,
 * and then choosing or closing through keys, clicks or direct HUD calls. The ship passed to the
 * fixture decides which of the cargo, passenger and car panels appears. A list opens by itself 3 s
 * into the scene, so job states have to be stored before then, and most tests run 3.1 s before
 * touching a row. Results are read from the row widgets, the HUD's selected and next job, and the
 * ship's body, which is frozen while a list is up.
 */
using Harbour.Engine.Input;
using Harbour.Engine.Physics;
using Harbour.Engine.Ui;
using Harbour.Game.Catalogue;
using Harbour.Game.Hud;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>The job lists: what the rows show for each state and kind, choosing, closing, and the notifications.</summary>
public sealed class JobListTests
{
    /// <summary>
    /// Ship indices for the fixture; each one leads to a different kind of job list.
    /// </summary>
    private const int CarTransporter = 0, CruiseShip = 1, OilTanker = 3;
    private const string Cargo = "CargoJobSelectionPanel/Panel/";

    /// <summary>
    /// Rows are numbered from 1, while the job lists and SelectCargoJob count from 0, so row 2 is
    /// job index 1.
    /// </summary>
    private static string Row(int job) => Cargo + "Job" + job + "/";

    /// <summary>Marks jobs of Port1's cargo list for the ship: open up to <paramref name="open"/>, completed up to <paramref name="completed"/>.</summary>
    private static void StoreStates(HudFixture f, int open, int completed)
    {
        // The keys begin with the ship's name, so progress is kept per ship.
        string ship = f.Profile.SelectedShip!.Name;
        var jobs = DataProvider.GetPort1CargoJobsDataList();
        for (int i = 0; i < jobs.Count; i++)
        {
            // Despite its name, a stored 1 under IsLocked means the job is open; with open: 2,
            // rows 1 and 2 can be chosen and row 3 stays locked.
            if (i < open) f.World.Store.SetInt(ship + jobs[i].Name + "IsLocked", 1);
            if (i < completed) f.World.Store.SetInt(ship + jobs[i].Name + "IsCompleted", 1);
        }
    }

    [Fact]
    public void A_completed_job_shows_its_mark_and_stays_selectable_and_the_next_one_is_open()
    {
        using var f = new HudFixture(ship: OilTanker);
        // Stored after the fixture is built but before the list opens at 3 s, in time for the rows
        // to show it.
        StoreStates(f, open: 2, completed: 1);
        f.RunFor(3.1);
        Assert.Equal(JobData.CompletedStatus, f.Text(Row(1) + "JobStatusText"));
        Assert.True(f.Shown(Row(1) + "JobCompletedImage"));
        Assert.True(f.Find(Cargo + "Job1").GetComponent<UiButton>()!.Interactable);
        Assert.Equal(JobData.SelectStatus, f.Text(Row(2) + "JobStatusText"));
        Assert.False(f.Shown(Row(2) + "JobLockImage"));
        Assert.Equal(JobData.LockedStatus, f.Text(Row(3) + "JobStatusText"));
    }

    [Fact]
    public void The_seventh_job_leaves_no_next_job_even_after_an_earlier_choice_filled_it()
    {
        using var f = new HudFixture(ship: OilTanker);
        StoreStates(f, open: 7, completed: 0);
        f.RunFor(3.1);
        // Puts a job in place first, so the null below can only come from the choice clearing it
        // and not from a field that was never set.
        f.Hud.NextCargoJob = DataProvider.GetPort1CargoJobsDataList()[3];
        f.TapKey(Key.D7);
        Assert.Null(f.Hud.NextCargoJob);
        Assert.Same(f.Harbour.Levels.JobsDataList[6], f.Hud.SelectedCargoJob);
    }

    [Fact]
    public void A_locked_row_cannot_be_chosen_by_key_or_by_a_call_that_still_arrives()
    {
        using var f = new HudFixture(ship: OilTanker);
        f.RunFor(3.1);
        f.TapKey(Key.D2);
        // The same locked row by its index, passing by the key and the button; index 9 lies beyond
        // the seven rows and must be ignored without throwing.
        f.Hud.SelectCargoJob(1);
        f.Hud.SelectCargoJob(9);
        Assert.Null(f.Hud.SelectedCargoJob);
        Assert.True(f.Shown("CargoJobSelectionPanel"));
    }

    /// <summary>
    /// A cargo row writes its weight with a unit, such as 15T; these two kinds must show digits
    /// alone, though the distance keeps its NM.
    /// </summary>
    [Theory]
    [InlineData(CruiseShip, "PassengersJobSelectionPanel")]
    [InlineData(CarTransporter, "CarTransportJobSelectionPanel")]
    public void Passenger_and_car_rows_show_their_count_without_a_unit(int ship, string panel)
    {
        using var f = new HudFixture(ship: ship);
        f.RunFor(3.1);
        Assert.True(f.Shown(panel));
        string load = f.Text(panel + "/Panel/Job1/WeightText");
        Assert.True(load.Length > 0 && load.All(char.IsAsciiDigit), load);
        Assert.EndsWith("NM", f.Text(panel + "/Panel/Job1/DistanceText"));
    }

    [Fact]
    public void Closing_a_list_resumes_the_ship_each_time_and_shows_the_instructions_only_once()
    {
        using var f = new HudFixture(ship: OilTanker);
        for (int visit = 0; visit < 2; visit++)
        {
            // Opens the list directly instead of waiting for it. Both visits together take well
            // under 3 s, so the list that opens by itself does not interfere.
            f.Harbour.Ship.ShowJobs();
            f.Tick();
            Assert.True(f.Shown("CargoJobSelectionPanel"));
            Assert.Equal(BodyFreeze.All, f.Harbour.Body.Freeze);
            f.TapKey(Key.Escape);
            Assert.False(f.Shown("CargoJobSelectionPanel"));
            Assert.Equal(visit == 0, f.Shown("InstructionPanel"));
            if (visit == 0) f.Press("InstructionPanel/Panel/Close");
            // The ship is released half a second after the last panel closes, so 0.6 s is just
            // enough.
            f.RunFor(0.6);
            Assert.NotEqual(BodyFreeze.All, f.Harbour.Body.Freeze);
        }
    }

    /// <summary>
    /// The null case expects no notification at all: no name equals null, so each of the three must
    /// stay hidden throughout.
    /// </summary>
    [Theory]
    [InlineData(OilTanker, "CargoJobSelectionPanel", "CargoJobNotification")]
    [InlineData(CarTransporter, "CarTransportJobSelectionPanel", null)]
    public void Choosing_a_job_notifies_four_seconds_later_for_three_even_in_a_pause(int ship, string panel, string? notification)
    {
        using var f = new HudFixture(ship: ship);
        f.RunFor(3.1);
        f.Press(panel + "/Panel/Job1");
        // Pausing straight after the choice shows that the notification's delay and duration run
        // on in a pause, unlike the fuel burn.
        f.Hud.OnPauseButtonClick();
        string[] all = ["CargoJobNotification", "PassengerJobNotification", "CarTransportJobNotification"];
        // The checks fall at about 3.9, 4.1, 6.9 and 7.1 s after the choice, just inside and
        // outside the window from 4 to 7 s.
        f.RunFor(3.9);
        Assert.All(all, n => Assert.False(f.Shown(n)));
        f.RunFor(0.2);
        Assert.All(all, n => Assert.Equal(n == notification, f.Shown(n)));
        f.RunFor(2.8);
        Assert.All(all, n => Assert.Equal(n == notification, f.Shown(n)));
        f.RunFor(0.2);
        Assert.All(all, n => Assert.False(f.Shown(n)));
    }
    [Fact]
    public void The_keys_steer_while_no_panel_is_up_and_walk_the_list_once_it_opens()
    {
        // Control scheme 1 steers with the on-screen arrows, which the keys below are expected to
        // hold down.
        using var f = new HudFixture(ship: OilTanker, profile: p => p.UpdatePlayerControls(1));
        StoreStates(f, open: 3, completed: 0);
        var focus = f.World.Ui.Focus;
        f.RunFor(0.2);
        // The key at A's place, whatever letter it types (Q on a French keyboard), holds the left arrow.
        f.World.Input.SetKey(Key.A, true, Key.Q);
        f.RunFor(0.5);
        Assert.True(f.Find("ShipControlPanel/Arrows/Left").GetComponent<UiButton>()!.IsHeld);
        Assert.Equal(-1f, f.Harbour.Ship.Propulsion.Rudder);
        f.World.Input.SetKey(Key.A, false, Key.Q);
        f.Hold(Key.Right, true);
        f.RunFor(1.0);
        Assert.Equal(1f, f.Harbour.Ship.Propulsion.Rudder);
        // The arrow key went to the rudder, so it must not have brought up the focus mark as well.
        Assert.False(focus.IsVisible);
        f.Hold(Key.Right, false);

        // With the 1.7 s already run, this passes the 3 s mark at which the list opens.
        f.RunFor(1.5);
        Assert.True(f.Shown("CargoJobSelectionPanel"));
        f.TapKey(Key.Tab);
        // Reads the focus afresh on each call, since every key press below may move it.
        UiButton Focused() => focus.Focused!;
        Assert.Same(f.Find(Cargo + "Job1").GetComponent<UiButton>(), Focused());
        var list = f.Find("CargoJobSelectionPanel").Transform;
        // While the list is up, focus may only reach buttons inside it, so the HUD controls behind
        // cannot be chosen by key.
        Assert.All(focus.Candidates, b => Assert.True(b.Transform.IsChildOf(list), b.SceneObject.Name));
        f.TapKey(Key.Down);
        f.TapKey(Key.Down);
        Assert.Equal("Job3", Focused().SceneObject.Name);
        // The locked rows are passed over on the way to the close button, and Tab wraps round to the first row.
        f.TapKey(Key.Down);
        Assert.Equal("Close", Focused().SceneObject.Name);
        f.TapKey(Key.Tab);
        Assert.Equal("Job1", Focused().SceneObject.Name);
        // One step down from Job1 is row 2, so Enter must select index 1 and close the list.
        f.TapKey(Key.Down);
        f.TapKey(Key.Enter);
        Assert.Same(f.Harbour.Levels.JobsDataList[1], f.Hud.SelectedCargoJob);
        Assert.False(f.Shown("CargoJobSelectionPanel"));
    }
}

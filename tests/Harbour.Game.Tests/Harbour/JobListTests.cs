/*
 * Checks how LevelManager turns the integer keys in the world's store into a port's job items, and
 * what it writes back. A test opens its own harbour with the tutorial skipped, seeds keys where it
 * needs them, shows a cargo or passenger list by port name, then reads JobsDataList or the keys.
 * Seeding has to come before the list is shown, since that is when the items take their state. The
 * completion test goes on to select a job through PlayUI and call UnlockNextJob.
 */
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;

namespace Harbour.Game.Tests.Harbour;

/// <summary>A port's job list: its stored state per ship, and the bookkeeping when a job is completed.</summary>
public sealed class JobListTests
{
    /// <summary>
    /// Indexes into ShipsDataList. The store keys use the ship's name instead, so index 1 goes with
    /// "Cruise Ship" and 3 with "Oil Tanker".
    /// </summary>
    private const int CarTransporter = 0, CruiseShip = 1, CargoShip = 2, OilTanker = 3;

    private static HarbourFixture Open(int ship, int port = 0) => new(ship, port, p => p.TutorialSkipped());

    [Fact]
    public void Opening_any_ports_list_unlocks_its_first_job_for_the_ship_even_when_the_panel_is_closed()
    {
        using var h = Open(OilTanker);
        h.Levels.ShowCargoJobs("Port4");
        PlayUI.Instance!.CargoJobSelectionPanel!.SetActive(false);

        Assert.Equal("Port4", h.Levels.PortName);
        // The stored value runs opposite to its key's name: 1 means unlocked, while 0, which
        // JobKey also returns for a missing key, means locked.
        Assert.Equal(1, h.JobKey("Job4.1", LevelManager.LockedSuffix));
        Assert.Equal(0, h.JobKey("Job4.2", LevelManager.LockedSuffix));
        var jobs = (List<CargoJobItem>)h.Levels.JobsDataList;
        Assert.False(jobs[0].IsLocked);
        Assert.True(jobs[1].IsLocked);
        Assert.True(h.F.H.Log.Contains("UnlockedJob4.1"));
    }

    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(1, 1, false, true)]
    [InlineData(0, 1, true, false)]    // completed but never unlocked: shown locked, not completed
    [InlineData(2, 1, true, false)]    // a stored value other than 1 counts as no
    public void A_jobs_state_comes_from_both_keys_and_completion_counts_only_when_unlocked(int locked, int completed, bool shownLocked, bool shownCompleted)
    {
        using var h = Open(CruiseShip);
        h.World.Store.SetInt("Cruise ShipJob3IsLocked", locked);
        h.World.Store.SetInt("Cruise ShipJob3IsCompleted", completed);
        h.Levels.ShowPassengerJobs("Port1");

        // The list is zero-based and job names count from one, so index 2 is the Job3 seeded
        // above.
        var job = ((List<PassengerJobItem>)h.Levels.JobsDataList)[2];
        Assert.Equal(shownLocked, job.IsLocked);
        Assert.Equal(shownCompleted, job.IsCompleted);
    }

    [Fact]
    public void Job_keys_belong_to_the_ship_a_job_completed_with_one_ship_stays_locked_for_another()
    {
        using var h = Open(OilTanker);
        h.World.Store.SetInt("Cruise ShipJob2IsLocked", 1);
        h.World.Store.SetInt("Cruise ShipJob2IsCompleted", 1);
        h.Levels.ShowCargoJobs("Port1");

        var job = ((List<CargoJobItem>)h.Levels.JobsDataList)[1];
        Assert.True(job.IsLocked);
        Assert.False(job.IsCompleted);
        // Showing the list opened the first job under the Oil Tanker's own key, while the keys
        // seeded for the other ship had no effect on its second job.
        Assert.Equal(1, h.JobKey("Job1", LevelManager.LockedSuffix, "Oil Tanker"));
    }

    [Theory]
    [InlineData(0, "Job1", "Job2")]
    [InlineData(5, "Job6", "Job7")]
    [InlineData(6, "Job7", null)]
    public void Completion_marks_the_job_completed_and_unlocks_the_next_one_if_there_is_one(int jobNumber, string job, string? next)
    {
        using var h = Open(OilTanker);
        h.Levels.ShowCargoJobs("Port1");
        ((List<CargoJobItem>)h.Levels.JobsDataList)[jobNumber].IsLocked = false;
        PlayUI.Instance!.SelectCargoJob(jobNumber);
        // Counts the keys that hold 1, meaning open jobs. Job7 is the last, so completing it must
        // leave this count as it was.
        int lockedBefore = Enumerable.Range(1, 7).Count(i => h.JobKey("Job" + i, LevelManager.LockedSuffix) == 1);

        h.Levels.UnlockNextJob();

        Assert.Equal(1, h.JobKey(job, LevelManager.CompletedSuffix));
        int lockedAfter = Enumerable.Range(1, 7).Count(i => h.JobKey("Job" + i, LevelManager.LockedSuffix) == 1);
        if (next is null) Assert.Equal(lockedBefore, lockedAfter);
        else Assert.Equal(1, h.JobKey(next, LevelManager.LockedSuffix));
        // Completion also empties the list and switches the job's sailing level off, so a list has
        // to be shown again before another job is picked.
        Assert.Empty(h.Levels.JobsDataList);
        Assert.False(h.Levels.Levels[0].Levels[jobNumber].ActiveSelf);
    }

    [Fact]
    public void A_name_that_is_no_port_builds_no_list_and_opens_no_panel()
    {
        using var h = Open(OilTanker);
        h.Levels.ShowCargoJobs("Port9");

        Assert.Equal("Port9", h.Levels.PortName);
        Assert.Empty(h.Levels.JobsDataList);
        Assert.False(PlayUI.Instance!.CargoJobSelectionPanel!.ActiveSelf);
    }
}

/*
 * Fills the cargo, passenger and car lists from the one job list held by Levels, and acts on the
 * player's choice. Opening a list runs through ShowJobs, which turns each job into a JobRow with
 * Describe and writes it to the row of the same index with Fill. Choosing goes through a Select
 * method: it checks the number with CanChoose, sets the job on Levels, records the chosen and next
 * job in its own pair of fields, and ends in Chosen. Closing without a choice resumes the ship's
 * speed.
 */
using System.Collections;
using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Catalogue;

namespace Harbour.Game.Hud;

/// <summary>The three job lists: filling their rows, choosing a job, closing without one.</summary>
public sealed partial class PlayUI
{
    /// <summary>Jobs per port and kind, one row each.</summary>
    public const int JobsPerList = 7;

    public SceneObject? CargoJobSelectionPanel;
    public SceneObject? PassengersJobSelectionPanel;
    public SceneObject? CarTransportJobSelectionPanel;
    public JobData[] CargoJobTextDatas = [];
    public JobData[] PassengerJobTextDatas = [];
    public JobData[] CarTransportJobTextDatas = [];

    public CargoJobItem? SelectedCargoJob;
    public PassengerJobItem? SelectedPassengerJob;
    public CarTransportJobItem? SelectedCarTransportJob;
    public CargoJobItem? NextCargoJob;
    public PassengerJobItem? NextPassengerJob;
    public CarTransportJobItem? NextCarTransportJob;

    public void ShowCargoJobsPanel() => ShowJobs(CargoJobTextDatas, CargoJobSelectionPanel);

    public void ShowPassengerJobsPanel() => ShowJobs(PassengerJobTextDatas, PassengersJobSelectionPanel);

    public void ShowCarTransportJobsPanel() => ShowJobs(CarTransportJobTextDatas, CarTransportJobSelectionPanel);

    /// <summary>
    /// Read afresh at each use, and empty rather than null without Levels, so callers need only
    /// check Count. The items are untyped because one list serves the three kinds; Describe and the
    /// casts in the Select methods sort them out.
    /// </summary>
    private IList Jobs => Levels?.JobsDataList ?? Array.Empty<object>();

    private void ShowJobs(JobData[] rows, SceneObject? panel)
    {
        var jobs = Jobs;
        for (int i = 0; i < rows.Length; i++)
        {
            // A list shorter than the panel leaves its last rows out rather than showing stale jobs.
            bool shown = i < jobs.Count && jobs[i] is not null;
            rows[i].SceneObject.SetActive(shown);
            if (shown) Fill(rows[i], Describe(jobs[i]!));
        }
        panel?.SetActive(true);
        ShowBottomBanner();
    }

    private readonly record struct JobRow(string Destination, int Reward, int Distance, string Load, bool IsLocked, bool IsCompleted);

    /// <summary>
    /// A weight of 40 becomes "40T", while 40 passengers stay plain "40". CanChoose also comes
    /// through here for the lock state, so a new kind of job needs its own arm, or both showing and
    /// choosing it will throw.
    /// </summary>
    private static JobRow Describe(object job) => job switch
    {
        CargoJobItem c => new(c.DestinationName, c.JobReward, c.TotalDistance, Number(c.CargoWeight) + "T", c.IsLocked, c.IsCompleted),
        PassengerJobItem p => new(p.DestinationName, p.JobReward, p.TotalDistance, Number(p.TotalPassengers), p.IsLocked, p.IsCompleted),
        CarTransportJobItem t => new(t.DestinationName, t.JobReward, t.TotalDistance, Number(t.TotalCars), t.IsLocked, t.IsCompleted),
        _ => throw new ArgumentException($"'{job.GetType().Name}' is not a job record.", nameof(job)),
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Fill(JobData row, JobRow job)
    {
        SetText(row.PlaceText, job.Destination);
        SetText(row.CoinsText, Number(job.Reward));
        SetText(row.DistanceText, Number(job.Distance) + "NM");
        SetText(row.WeightText, job.Load);
        var button = row.Button;
        // Rows are reused, so both images and the button are set on every fill, off as well as on.
        // Locked outranks completed: a job that is both shows the lock, a dead button and the
        // locked status, with no completed image.
        row.JobLockImage?.SetActive(job.IsLocked);
        if (button is not null) button.Interactable = !job.IsLocked;
        row.JobCompletedImage?.SetActive(!job.IsLocked && job.IsCompleted);
        SetText(row.JobStatusText, job.IsLocked ? JobData.LockedStatus : job.IsCompleted ? JobData.CompletedStatus : JobData.SelectStatus);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }

    public void SelectCargoJob(int jobNumber)
    {
        if (Levels is not { } levels || !CanChoose(jobNumber)) return;
        HideBottomBanner();
        levels.SetCargoJob(jobNumber);
        // Numbers count from zero. In a full list of seven, job 5 gives Jobs[6] as the next one;
        // job 6 fails the 6 <= 5 test and gives null.
        NextCargoJob = NextJob<CargoJobItem>(jobNumber);
        SelectedCargoJob = Jobs[jobNumber] as CargoJobItem;
        // The cast above gives null for a job of another kind; then Name is null as well and
        // Chosen reports no level start.
        Chosen(CargoJobSelectionPanel, CargoJobNotification, SelectedCargoJob?.Name);
    }

    public void SelectPassengerJob(int jobNumber)
    {
        if (Levels is not { } levels || !CanChoose(jobNumber)) return;
        HideBottomBanner();
        levels.SetPassengerJob(jobNumber);
        NextPassengerJob = NextJob<PassengerJobItem>(jobNumber);
        SelectedPassengerJob = Jobs[jobNumber] as PassengerJobItem;
        Chosen(PassengersJobSelectionPanel, PassengerJobNotification, SelectedPassengerJob?.Name);
    }

    public void SelectCarTransportJob(int jobNumber)
    {
        if (Levels is not { } levels || !CanChoose(jobNumber)) return;
        HideBottomBanner();
        levels.SelectedCarTransportJobNumber = jobNumber;
        levels.SetCarTransportLevelWithDummyShip(jobNumber);
        NextCarTransportJob = NextJob<CarTransportJobItem>(jobNumber);
        SelectedCarTransportJob = Jobs[jobNumber] as CarTransportJobItem;
        // Car transport has no notification here: it comes when the cars are aboard.
        Chosen(CarTransportJobSelectionPanel, null, SelectedCarTransportJob?.Name);
    }

    /// <summary>Only a job that is in the list and open can be chosen; a press that still reaches a locked row does nothing.</summary>
    private bool CanChoose(int jobNumber) =>
        jobNumber >= 0 && jobNumber < Jobs.Count && Describe(Jobs[jobNumber]!) is { IsLocked: false };

    /// <summary>The job after the chosen one, or none for the last of the list.</summary>
    private T? NextJob<T>(int jobNumber) where T : class =>
        jobNumber <= JobsPerList - 2 && jobNumber + 1 < Jobs.Count ? Jobs[jobNumber + 1] as T : null;

    /// <summary>
    /// The notification routine first waits four real seconds, so it appears after the panel has
    /// gone; null means there is none to show.
    /// </summary>
    private void Chosen(SceneObject? panel, SceneObject? notification, string? jobName)
    {
        panel?.SetActive(false);
        if (notification is not null) StartRoutine(ShowNotification(notification));
        Click();
        if (Analytics is { } analytics && jobName is not null) analytics.StartLevel(ChosenPortName, jobName);
    }

    public void OnJobSelectionCloseClick()
    {
        HideBottomBanner();
        // One handler serves the three lists, so it closes them all without asking which is open.
        CarTransportJobSelectionPanel?.SetActive(false);
        PassengersJobSelectionPanel?.SetActive(false);
        CargoJobSelectionPanel?.SetActive(false);
        Ship?.ResumeShipSpeed();
        ShowInstruction();
        Click();
    }

    public void ShowJobsOnGameStart() => Ship?.ShowJobs();
}

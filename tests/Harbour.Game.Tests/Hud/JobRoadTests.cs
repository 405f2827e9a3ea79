using Harbour.Engine.Input;
using Harbour.Engine.Physics;
using Harbour.Engine.Ui;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>One job's road through the HUD: the list, the choice, the timer, the end.</summary>
public sealed class JobRoadTests : IDisposable
{
    private const int OilTanker = 3;
    private const BodyFreeze ShipPropulsionFreeze = Engine.Vehicles.ShipPropulsion.FloatingFreeze;
    private readonly HudFixture _f = new(ship: OilTanker);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_cargo_list_opens_three_seconds_in_with_the_first_job_open_and_the_rest_locked()
    {
        _f.RunFor(2.9);
        Assert.False(_f.Shown("CargoJobSelectionPanel"));
        _f.RunFor(0.2);
        Assert.True(_f.Shown("CargoJobSelectionPanel"));

        const string first = "CargoJobSelectionPanel/Panel/Job1/";
        Assert.Equal(["Limmasol", "15T", "90NM", "1000", JobData.SelectStatus],
            new[] { "PlaceText", "WeightText", "DistanceText", "CoinsText", "JobStatusText" }.Select(t => _f.Text(first + t)));
        Assert.False(_f.Shown(first + "JobLockImage"));
        for (int row = 2; row <= 7; row++)
        {
            string path = $"CargoJobSelectionPanel/Panel/Job{row}/";
            Assert.Equal(JobData.LockedStatus, _f.Text(path + "JobStatusText"));
            Assert.True(_f.Shown(path + "JobLockImage"));
            Assert.False(_f.Find($"CargoJobSelectionPanel/Panel/Job{row}").GetComponent<UiButton>()!.Interactable);
        }
    }

    /// <summary>Opens the first list and takes the first job; the timer starts with the voyage three seconds later.</summary>
    private void TakeFirstJob()
    {
        _f.RunFor(3.1);
        _f.Press("CargoJobSelectionPanel/Panel/Job1");
    }

    [Fact]
    public void A_job_counts_down_from_the_list_to_the_reward_and_the_next_job_is_open_for_the_ship()
    {
        int coins = _f.Profile.Currency;
        TakeFirstJob();
        Assert.False(_f.Shown("CargoJobSelectionPanel"));
        Assert.Same(_f.Harbour.Levels.JobsDataList[0], _f.Hud.SelectedCargoJob);
        Assert.Same(_f.Harbour.Levels.JobsDataList[1], _f.Hud.NextCargoJob);

        // The voyage starts 3 s after the choice; the timer shows a second later and ticks a second after that.
        _f.RunFor(3.0);
        Assert.True(_f.Harbour.Levels.IsInJob);
        _f.RunFor(1.02);
        Assert.True(_f.Shown("TimeObject"));
        Assert.Equal("05:50", _f.Text("TimeObject/TimeLeft"));
        _f.RunFor(1.0);
        Assert.Equal("05:49", _f.Text("TimeObject/TimeLeft"));

        // The navigation marks the berth, and only the berth, while the job is under way.
        var markers = _f.Harbour.Scene.Root.Child(Scenes.Harbour.Hud.HarbourHudBuilder.NavigationName).GetComponent<Engine.Navigation.NavigationHud>()!.Markers;
        Assert.Equal(["Berth"], markers.Where(m => m.Enabled).Select(m => m.Label));
        Assert.Same(LevelData.Instance!.JobEndPosition!.Transform, markers.Single(m => m.Enabled).Target);

        // Docked (here by the harbour pilot): the timer stops at once and the reward is paid before any choice.
        _f.Harbour.Ship.AutoParking();
        _f.Tick();
        Assert.False(_f.Shown("TimeObject"));
        _f.RunFor(Gameplay.ParkDelay + 0.05);
        Assert.True(_f.Shown("JobCompletePanel"));
        Assert.Equal(("1000", "2000"), (_f.Text("JobCompletePanel/Panel/CoinsRewardTextOnJobComplete"), _f.Text("JobCompletePanel/Panel/DoubleRewardItems/DoubleCoinsRewardTextOnJobComplete")));
        Assert.Equal(coins + 1000, _f.Profile.Currency);
        Assert.Equal(1, _f.Harbour.JobKey(_f.Hud.NextCargoJob!.Name, "IsLocked"));
        // Between jobs the ports are marked again, each only while it is in view.
        Assert.All(markers.Where(m => m.Label is not ("Berth" or NavKinds.FuelLabel)), m => Assert.Equal(m.OnScreen, m.Enabled));
        Assert.All(markers.Where(m => m.Shown), m => Assert.True(m.Enabled));
        Assert.Contains(markers, m => m.Enabled);

        // The offer can be declined after its countdown; then Continue closes the panel (no interstitial is ready).
        Assert.False(_f.Find("JobCompletePanel/Panel/DoubleRewardItems/DoubleRewardCloseButton").GetComponent<UiButton>()!.Interactable);
        _f.RunFor(6.1);
        _f.TapKey(Key.Escape);
        Assert.True(_f.Shown("JobCompletePanel/Panel/LevelCompleteItems"));
        _f.TapKey(Key.Enter);
        _f.Tick(2);
        Assert.False(_f.Shown("JobCompletePanel"));
        Assert.Equal(coins + 1000, _f.Profile.Currency);
    }

    [Fact]
    public void Time_running_out_tears_the_job_down_on_the_tick_that_reaches_zero_and_closing_resumes_the_ship()
    {
        TakeFirstJob();
        _f.RunFor(3.0 + 1.0 + 349.5);
        Assert.Equal("00:01", _f.Text("TimeObject/TimeLeft"));
        Assert.True(_f.Harbour.Levels.IsInJob);
        _f.RunFor(1.0);
        Assert.Equal("00:00", _f.Text("TimeObject/TimeLeft"));
        Assert.False(_f.Harbour.Levels.IsInJob);
        Assert.False(_f.Shown("TimeObject"));
        _f.Tick(2);
        Assert.True(_f.Shown("JobTimeUpPanel"));
        Assert.Equal(BodyFreeze.All, _f.Harbour.Body.Freeze);
        // The job's level was put away with the job.
        Assert.False(LevelData.Instance!.SceneObject.ActiveSelf);

        _f.Press("JobTimeUpPanel/Panel/Close");
        Assert.False(_f.Shown("JobTimeUpPanel"));
        _f.RunFor(Gameplay.ResumeDelay + 0.05);
        Assert.Equal(ShipPropulsionFreeze, _f.Harbour.Body.Freeze);
    }

    [Fact]
    public void A_job_with_no_time_is_torn_down_a_second_after_the_timer_starts_without_writing_the_clock()
    {
        _f.RunFor(3.1);
        ((CargoJobItem)_f.Harbour.Levels.JobsDataList[0]!).JobTime = 0;
        _f.Hud.TimeLeft!.Text = "--:--";
        _f.Press("CargoJobSelectionPanel/Panel/Job1");
        _f.RunFor(3.0);
        Assert.True(_f.Harbour.Levels.IsInJob);
        _f.RunFor(1.05);
        Assert.False(_f.Harbour.Levels.IsInJob);
        Assert.Equal("--:--", _f.Text("TimeObject/TimeLeft"));
        _f.Tick(2);
        Assert.True(_f.Shown("JobTimeUpPanel"));
    }
}

using System.Collections;
using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;
using Harbour.Game.Harbour;
using Harbour.Game.Loading;

namespace Harbour.Game.Hud;

/// <summary>The job timer with the tear-down when time runs out, and the notifications.</summary>
public sealed partial class PlayUI
{
    /// <summary>Real seconds before a notification shows, and how long it stays.</summary>
    public const float NotificationDelay = 4f;
    public const float NotificationSeconds = 3f;

    public SceneObject? TimeObject;
    public UiText? TimeLeft;

    public SceneObject? ShallowWaterWarningNotification;
    public SceneObject? SosNotification;
    public SceneObject? CargoJobNotification;
    public SceneObject? PassengerJobNotification;
    public SceneObject? CarTransportJobNotification;
    public SceneObject? ShipDockNotification;

    /// <summary>Whole seconds left of the job, and that split for the display.</summary>
    public int time;
    public int Min;
    public int Sec;

    // Each start of the timer takes a new number; an older run that finds itself outdated ends, so a
    // job whose timer is started twice (by its loading level, then by its voyage) counts down once.
    private int _timerRun;

    /// <summary>Counts the job in play down a second at a time; at zero the job is torn down as failed.</summary>
    public IEnumerator TimeStart()
    {
        int run = ++_timerRun;
        yield return new WaitSeconds(1f);
        if (run != _timerRun) yield break;
        // Without a chosen job there is nothing to time: no time-up for a job that never began.
        if (JobInPlay() is not { } job) yield break;
        time = job.Time;
        // The clock appears with the job's whole time rather than whatever it showed last.
        if (time >= 1) ShowTime();
        TimeObject?.SetActive(true);
        while (true)
        {
            if (time < 1)
            {
                TimeUp();
                yield break;
            }
            if (!IsInJob()) yield break;
            yield return new WaitSeconds(1f);
            if (run != _timerRun) yield break;
            time--;
            ShowTime();
        }
    }

    private void ShowTime()
    {
        Min = (int)MathF.Floor(time / 60f);
        Sec = time - 60 * Min;
        if (TimeLeft is not null) TimeLeft.Text = FormatTime(Min, Sec);
    }

    /// <summary>"05:49": minutes and seconds, each padded to two digits at least.</summary>
    public static string FormatTime(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    public void ShowJobTime() => StartRoutine(TimeStart());

    public void HideJobTime()
    {
        StopRoutine(nameof(TimeStart));
        _timerRun++;
        TimeObject?.SetActive(false);
    }

    /// <summary>Time ran out: the job is put away as it stands, the ship stopped, and the time-up panel shown after the interstitial.</summary>
    private void TimeUp()
    {
        HideParkingOptions();
        TimeObject?.SetActive(false);
        JobTimeUpPanel?.SetActive(true);
        var levels = Levels;
        // A loading level's registration stays after its loading has finished.
        if (CarTransportLevelData.Instance.AliveIn(World) is { } cars)
        {
            levels?.DisableDummyCarTransporter();
            HideCarParkingOptions();
            cars.DisableCarTransportLevelData();
            levels?.EnableCarTransporterShip();
        }
        if (CargoTransportLevelData.Instance.AliveIn(World) is { } cargo)
        {
            levels?.DisableDummyCargoTransportShipOnTimeUp();
            HideCargoParkingOptions();
            cargo.DisableDummyCargoTransportShip();
            levels?.EnableCargoTransportShipAfterTimeUp();
        }
        if (Ship is { IsCarTransporterShip: true }) levels?.DisableDummyDataFromCarTransportShip();
        LevelData.Instance.AliveIn(World)?.SceneObject.SetActive(false);
        if (levels is not null)
        {
            levels.EnableAllJobPoints();
            levels.IsInJob = false;
        }
        Ship?.StopShipSpeed();
        StartRoutine(ShowAdOnTimeUp());
    }


    /// <summary>Shows a notification after a moment, for a moment; real time, so it runs its course during a pause.</summary>
    public IEnumerator ShowNotification(SceneObject? notification)
    {
        yield return new WaitRealSeconds(NotificationDelay);
        notification?.SetActive(true);
        yield return new WaitRealSeconds(NotificationSeconds);
        notification?.SetActive(false);
    }

    public void ShowShallowWaterWarning() => ShallowWaterWarningNotification?.SetActive(true);

    public void HideShallowWaterWarning() => ShallowWaterWarningNotification?.SetActive(false);
}

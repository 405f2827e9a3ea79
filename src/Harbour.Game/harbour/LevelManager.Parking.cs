using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;
using Harbour.Game.Catalogue;
using Harbour.Game.Hud;
using Harbour.Game.Profile;

namespace Harbour.Game.Harbour;

// Parking mode: the harbour opened on a parking level chosen in the menu instead of a port's jobs.
// The level's berth is the one destination, its time counts down on the job timer, damage and fuel
// work as in a job, and parking pays the level's reward and opens the next level. No job list is
// offered while it lasts.
public sealed partial class LevelManager
{
    /// <summary>The parking level in play, or null when the harbour was opened for jobs.</summary>
    public LevelItem? ParkingLevel;

    public bool IsParkingMode => ParkingLevel is not null;

    /// <summary>The ship's start marker of the parking level in play, or null when the harbour was opened for jobs.</summary>
    public Transform? ParkingStart => ParkingLevel is { } level ? LevelStartPositionInParkingMode[level.Id - 1].Transform : null;

    private RoutineHandle? _parkingCountdown;

    /// <summary>Opens parking mode when the menu chose a level this harbour has; false leaves the port's start to the caller.</summary>
    private bool OpenParkingMode()
    {
        if (GameManager.Instance!.SelectedLevel is not { } level || level.Id < 1 || level.Id > ParkingLevels.Length) return false;
        SetParkingModeLevel();
        return true;
    }

    /// <summary>
    /// Puts the ship at the start of the chosen parking level with its berth lit and the arrow on it.
    /// Any other parking level is put away, and the chosen one is shown afresh, so its berth takes
    /// the ship again on a second try.
    /// </summary>
    public void SetParkingModeLevel()
    {
        var level = GameManager.Instance!.SelectedLevel!;
        ParkingLevel = level;
        int index = level.Id - 1;
        foreach (var other in ParkingLevels) other.SetActive(false);
        ParkingLevels[index].SetActive(true);
        PlaceAt(Ships[SelectedShip], LevelStartPositionInParkingMode[index].Transform);
        Ships[SelectedShip].SetActive(true);
        DisableAllJobPoints();
        IsInJob = true;
        if (Gameplay.Instance is { } ship)
        {
            ship.IsParked = false;
            if (ship.TargetForArrowHeight is not null && LevelData.Instance?.JobEndPosition is { } berth) SetArrowOnShip(ship.TargetForArrowHeight, berth.Transform);
        }
    }

    /// <summary>What the time-up panel says when a parking level's clock runs out.</summary>
    public const string ParkingTimeUpText = "The clock ran out before you reached the berth. Try the level again!";

    protected override void Start()
    {
        if (!IsParkingMode) return;
        if (PlayUI.Instance?.JobTimeUpPanel?.Find("Panel/Text")?.GetComponent<UiText>() is { } line) line.Text = ParkingTimeUpText;
        StartParkingCountdown();
    }

    /// <summary>
    /// Starts the level's countdown on the HUD's job timer once the captain can sail: after the
    /// welcome panel of a first visit is closed and while the engine works (a hull that gave out
    /// is rescued first).
    /// </summary>
    private void StartParkingCountdown()
    {
        if (_parkingCountdown is { IsFinished: false }) StopRoutine(_parkingCountdown);
        _parkingCountdown = StartRoutine(ParkingCountdownCo());
    }

    private IEnumerator ParkingCountdownCo()
    {
        yield return new WaitUntil(() => PlayUI.Instance is not { } hud || (hud.TutorialPanel is not { ActiveInHierarchy: true } && Gameplay.Instance is not { IsEngineFailed: true }));
        if (PlayUI.Instance is { } ui && IsInJob) ui.StartRoutine(ui.TimeStart());
    }

    /// <summary>Parking in the berth opens the next level: its lock key is written 0 and saved, and the profile's list shows it open at once.</summary>
    private void UnlockNextParkingLevel()
    {
        var next = NextParkingLevel();
        if (next is not null)
        {
            World.Store.SetInt(next.Name + GameUtils.TAG_IS_LOCKED, 0);
            next.IsLocked = false;
        }
        World.Store.Save();
        ShowParkingOnward(next);
    }

    /// <summary>The level after the one in play, or null after the last.</summary>
    private LevelItem? NextParkingLevel()
    {
        var levels = GameManager.Instance!.ParkingLevelsDataList;
        int next = levels.FindIndex(l => l.Id == ParkingLevel!.Id) + 1;
        return next > 0 && next < levels.Count ? levels[next] : null;
    }

    /// <summary>The completion panel names the level parked and says where its button leads.</summary>
    private void ShowParkingOnward(LevelItem? next)
    {
        if (PlayUI.Instance is not { } hud) return;
        if (hud.JobCompletePanel?.Find("Panel/Title")?.GetComponent<UiText>() is { } title) title.Text = ParkingLevel!.DisplayName + " Parked!";
        if (hud.LevelCompleteItems?.Find("Next")?.GetComponent<UiText>() is { } line)
            line.Text = next is null ? "That was the last parking level. Well done, Captain!" : $"{next.DisplayName} is open. Continue to sail it.";
    }

    /// <summary>The completion panel's button has closed it: on to the next level, or home after the last.</summary>
    public void ContinueParkingMode()
    {
        if (!IsParkingMode) return;
        if (NextParkingLevel() is not { } next)
        {
            PlayUI.Instance?.OnHomeButtonClick();
            return;
        }
        GameManager.Instance!.SelectedLevel = next;
        RestartParkingLevel();
    }

    /// <summary>A failure panel was closed: the same level from its start.</summary>
    public void RetryParkingLevel()
    {
        if (IsParkingMode) RestartParkingLevel();
    }

    private void RestartParkingLevel()
    {
        Gameplay.Instance?.StopShipSpeed();
        SetParkingModeLevel();
        Gameplay.Instance?.ResumeShipSpeed();
        StartParkingCountdown();
    }
}

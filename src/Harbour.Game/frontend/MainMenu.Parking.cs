using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Catalogue;
using Harbour.Game.Profile;

namespace Harbour.Game.Frontend;

/// <summary>
/// The parking challenges: a panel of the catalogue's parking levels, each opening the harbour in
/// parking mode at that level with the ship last chosen, over the same loading road as a port.
/// </summary>
public sealed partial class MainMenu
{
    public SceneObject? ParkingSelectionPanel;

    /// <summary>One tile per parking level in catalogue order, each with a "Lock" child shown while the level is locked.</summary>
    public UiButton[] ParkingLevelButtons = [];

    /// <summary>Says which ship the challenges are sailed with.</summary>
    public UiText? ParkingShipText;

    public void OnParkingButtonClick()
    {
        CheckParkingLevelsStatus();
        if (ParkingShipText is not null) ParkingShipText.Text = "Sailing with the " + (ParkingShip()?.Name ?? "");
        AdjustPanel(ParkingSelectionPanel, MainMenuPanel);
        Click();
    }

    public void OnParkingBackClick()
    {
        AdjustPanel(MainMenuPanel, ParkingSelectionPanel);
        Click();
    }

    /// <summary>Shows each tile open or locked as the profile's list has it.</summary>
    public void CheckParkingLevelsStatus()
    {
        var levels = CurrentProfile?.ParkingLevelsDataList ?? [];
        for (int i = 0; i < ParkingLevelButtons.Length; i++)
        {
            bool locked = i >= levels.Count || levels[i].IsLocked;
            ParkingLevelButtons[i].Interactable = !locked;
            ParkingLevelButtons[i].SceneObject.Find("Lock")?.SetActive(locked);
        }
    }

    /// <summary>A parking level's tile, with the level's position in the catalogue list.</summary>
    public void OnParkingLevelButtonClick(int index)
    {
        Click();
        if (_loading is { IsFinished: false }) return;
        if (CurrentProfile is not { } profile || index < 0 || index >= profile.ParkingLevelsDataList.Count) return;
        var level = profile.ParkingLevelsDataList[index];
        if (level.IsLocked || ParkingShip() is not { } ship) return;
        profile.SelectedShip = ship;
        profile.SelectedLevel = level;
        _loading = StartRoutine(Loading());
    }

    /// <summary>
    /// The ship the challenges are sailed with: the one chosen in the menu, or, when the ship panel
    /// was left on a ship not yet bought (or never opened), the last owned ship chosen.
    /// </summary>
    private VehicleItem? ParkingShip()
    {
        if (CurrentProfile is not { } profile) return null;
        if (profile.SelectedShip is { IsLocked: false } chosen) return chosen;
        var ships = profile.ShipsDataList;
        int index = profile.SelectedShipIndex;
        return index >= 0 && index < ships.Count && !ships[index].IsLocked ? ships[index] : ships.FirstOrDefault(s => !s.IsLocked);
    }
}

using Harbour.Game.Catalogue;
using Harbour.Game.Presentation;

namespace Harbour.Game.Profile;

public sealed partial class GameManager
{
    /// <summary>Loads the catalogue lists and counts this start-up.</summary>
    public void SetData()
    {
        ShipsDataList = DataProvider.GetVehiclesDataList();
        ParkingLevelsDataList = DataProvider.GetParkingLevelsDataList();

        var store = World.Store;
        store.SetInt(GameUtils.GAME_START_COUNT, store.GetInt(GameUtils.GAME_START_COUNT, 0) + 1);
        GameStartCount = store.GetInt(GameUtils.GAME_START_COUNT, 0);

        World.Application.KeepScreenAwake = true;
    }

    /// <summary>Applies the stored balance, chosen ship, and ship and parking-level state.</summary>
    public void SetShipsLockedStatus()
    {
        var store = World.Store;
        Currency = store.GetInt(GameUtils.TAG_CURRENCY, 0);
        SelectedShipIndex = store.GetInt(GameUtils.SELECTED_SHIP, 0);

        // Exactly 0, not "0 or less": the grant repeats whenever a start-up finds the purse empty.
        if (Currency == 0) UpdateCurrencyStatus(GameUtils.START_CURRENCY);
        Log.Info("set");

        foreach (var ship in ShipsDataList)
        {
            int locked = store.GetInt(ship.Name + GameUtils.TAG_IS_LOCKED, 1);
            ship.Fuel = store.GetFloat(ship.Name + GameUtils.TAG_FUEL, 1f);
            ship.Health = store.GetFloat(ship.Name + GameUtils.TAG_HEALTH, 1f);
            // Only 0 unlocks; nothing here ever locks a ship the catalogue gives.
            if (locked == 0) ship.IsLocked = false;
        }
        foreach (var level in ParkingLevelsDataList)
        {
            if (store.GetInt(level.Name + GameUtils.TAG_IS_LOCKED, 1) == 0) level.IsLocked = false;
        }
    }

    /// <summary>Applies the stored control, graphics, sound and music settings; a value outside the listed ones changes nothing.</summary>
    public void SetSettingsData()
    {
        var store = World.Store;
        ApplyControlScheme(store.GetInt(GameUtils.PLAYER_CONTROL, 0));
        // A level the host was told to use for this run (its --quality) wins over the stored one.
        if (!World.Application.IsQualityChosenForRun) ApplyQuality(store.GetInt(GameUtils.QUALITY_LEVEL, 1));
        ApplySound(store.GetInt(GameUtils.SOUND_STATUS, 1));
        ApplyMusic(store.GetInt(GameUtils.MUSIC_STATUS, 1));
    }

    private void ApplyControlScheme(int scheme)
    {
        if (scheme is < 0 or > 2) return;
        IsSteeringControl = scheme == 0;
        IsArrowsControl = scheme == 1;
        IsSliderControl = scheme == 2;
    }

    private void ApplyQuality(int level)
    {
        if (level is >= 0 and <= 2) World.Application.QualityLevel = level;
    }

    private void ApplySound(int value)
    {
        if (value is not (0 or 1)) return;
        bool on = value == 1;
        if (SoundManager.InstanceIn(World) is { } sound) sound.IsSoundOn = on;
        World.Audio.MasterVolume = on ? 1f : 0f;
        IsSoundOn = on;
    }

    private void ApplyMusic(int value)
    {
        if (value is not (0 or 1)) return;
        var sound = SoundManager.InstanceIn(World);
        if (value == 1) sound?.ResumeBGMusic();
        else sound?.StopBGMusic();
        IsMusicOn = value == 1;
    }
}

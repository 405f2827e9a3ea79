namespace Harbour.Game.Profile;

public sealed partial class GameManager
{
    /// <summary>Adds to the balance (negative to spend) and saves it. No bound: callers that spend check the balance first.</summary>
    public void UpdateCurrencyStatus(int value)
    {
        Currency += value;
        World.Store.SetInt(GameUtils.TAG_CURRENCY, Currency);
        World.Store.Save();
        IsCurrencyUpdated = true;
    }

    public void UpdateSelectedShipIndex(int index)
    {
        SelectedShipIndex = index;
        World.Store.SetInt(GameUtils.SELECTED_SHIP, index);
        World.Store.Save();
    }

    /// <summary>
    /// Saves the fuel of the ship in play. The record keeps the value read at start-up: a second
    /// visit to the harbour in this run starts from that, a restart from the saved one.
    /// </summary>
    public void UpdateFuelAmount(float level) => SaveShipLevel(GameUtils.TAG_FUEL, level);

    /// <summary>Saves the hull condition of the ship in play; the record is left as read at start-up.</summary>
    public void UpdateHealthAmount(float level) => SaveShipLevel(GameUtils.TAG_HEALTH, level);

    public void UpdatePlayerControls(int value)
    {
        World.Store.SetInt(GameUtils.PLAYER_CONTROL, value);
        ApplyControlScheme(value);
        World.Store.Save();
    }

    /// <summary>The stored control scheme (not the flags): 0 steering wheel, 1 arrow buttons, 2 slider.</summary>
    public int GetControlType() => World.Store.GetInt(GameUtils.PLAYER_CONTROL, 0);

    public void UpdateControlSide(int value)
    {
        World.Store.SetInt(GameUtils.CONTROL_SIDE, value);
        World.Store.Save();
    }

    /// <summary>0 the left-hand layout, 1 the right-hand one.</summary>
    public int GetControlSide() => World.Store.GetInt(GameUtils.CONTROL_SIDE, 0);

    public void UpdateQualitySettings(int value)
    {
        World.Store.SetInt(GameUtils.QUALITY_LEVEL, value);
        ApplyQuality(value);
        World.Store.Save();
    }

    public void UpdateSoundSettings(int value)
    {
        World.Store.SetInt(GameUtils.SOUND_STATUS, value);
        ApplySound(value);
        World.Store.Save();
    }

    public void UpdateMusicSettings(int value)
    {
        World.Store.SetInt(GameUtils.MUSIC_STATUS, value);
        ApplyMusic(value);
        World.Store.Save();
    }

    /// <summary>Marks the tutorial done; saved with the next flush, not now.</summary>
    public void TutorialSkipped() => World.Store.SetInt(GameUtils.TAG_TUTORIAL_SKIPPED, 1);

    /// <summary>Non-zero: the harbour skips the tutorial.</summary>
    public int GetTutorialStatus() => World.Store.GetInt(GameUtils.TAG_TUTORIAL_SKIPPED, 0);

    /// <summary>Opens the store page; false when no browser took the address.</summary>
    public bool OpenRateUs() => World.Application.OpenUrl(StorePageLink);

    /// <summary>Opens the more-games page; false when no browser took the address.</summary>
    public bool OpenMoreGames() => World.Application.OpenUrl(MoreGamesLink);

    private readonly Dictionary<(string Ship, string Suffix), string> _shipLevelKeys = new();

    private void SaveShipLevel(string suffix, float level)
    {
        if (SelectedShip is null)
        {
            // Only the harbour calls this, after the menu chose a ship; elsewhere there is no ship to store it for.
            Log.Warning($"No ship is selected; the {suffix.ToLowerInvariant()} level {level} is not stored.");
            return;
        }
        // The fuel gauge saves ten times a second: each ship's key is put together once.
        var id = (SelectedShip.Name, suffix);
        if (!_shipLevelKeys.TryGetValue(id, out var key)) _shipLevelKeys[id] = key = SelectedShip.Name + suffix;
        World.Store.SetFloat(key, level);
        World.Store.Save();
    }
}

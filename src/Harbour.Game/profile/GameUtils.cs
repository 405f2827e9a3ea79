namespace Harbour.Game.Profile;

/// <summary>The fixed store keys and key suffixes, and the scene names. Stored saves depend on these texts, misspellings included.</summary>
public static class GameUtils
{
    public const string PLAYER_CONTROL = "PlayerControl";
    public const string CONTROL_SIDE = "ControlSide";
    public const string QUALITY_LEVEL = "GraphicsQuality";
    public const string TAG_CURRENCY = "Curreny";
    public const string SELECTED_SHIP = "SelectedTruck";
    public const string SOUND_STATUS = "Sound";
    public const string MUSIC_STATUS = "Music";
    public const string GAME_START_COUNT = "GameStartCount";
    public const string TAG_TUTORIAL_SKIPPED = "TutorialSkipped";

    // The two boot paths' acceptances, "Yes" or "No" (the consent scene's, the loading scene's).
    public const string PRIVACY_ACCEPTED = "IsPrivacyAccepted";
    public const string PRIVACY_POLICY_ACCEPTED = "IsPrivacyPolicyAccepted";

    // Suffixes joined straight onto a ship, level or job name ("Cargo ShipFuel", "Level3IsLocked").
    public const string TAG_IS_LOCKED = "IsLocked";
    public const string TAG_IS_COMPLETED = "IsCompleted";
    public const string TAG_FUEL = "Fuel";
    public const string TAG_HEALTH = "Health";

    /// <summary>Joined onto a flag button's name: 0 once the flag is free ("France" + "IsLock").</summary>
    public const string TAG_FLAG_IS_LOCK = "IsLock";

    // The scenes loaded by name: the menu, and the harbour.
    public const string SCENE_MAIN_MENU = "MainMenu";
    public const string SCENE_GAMEPLAY = "GamePlay";

    /// <summary>Coins granted at a start-up that finds the balance at exactly 0.</summary>
    public const int START_CURRENCY = 100;
}

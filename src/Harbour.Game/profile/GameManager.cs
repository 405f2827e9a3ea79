using Harbour.Engine.Core;
using Harbour.Engine.Scenes;
using Harbour.Game.Catalogue;
using Harbour.Game.Settings;

namespace Harbour.Game.Profile;

/// <summary>
/// The player profile: balance, chosen ship and port, control, graphics, sound and music
/// settings, and the catalogue lists with their stored state applied. Created with the first
/// scene and kept for the whole run; everything that must outlive the run goes to the store.
/// </summary>
public sealed partial class GameManager : Behaviour
{
#pragma warning disable IDE1006 // named as the game has always named it
    private static GameManager? _instance;
#pragma warning restore IDE1006
    // A menu started on its own has none: the search is not repeated every frame until the scene changes.
    private static MissedSearch? s_missing;

    public string MoreGamesLink = GameSettings.Defaults.MoreGamesLink;

    /// <summary>The store page the rate button opens.</summary>
    public string StorePageLink = GameSettings.Defaults.StorePageLink;

    public List<VehicleItem> ShipsDataList = new();
    public List<LevelItem> ParkingLevelsDataList = new();
    public bool IsGameFirstLoopCompleted;
    public bool IsCurrencyUpdated;
    public int Currency;
    public int SelectedShipIndex;
    public int SelectedPortIndex;
    public int GameStartCount;
    public VehicleItem? SelectedShip;
    public LevelItem? SelectedLevel;
    public bool IsSteeringControl;
    public bool IsSliderControl;
    public bool IsArrowsControl;
    public bool IsMusicOn;
    public bool IsSoundOn;
    public bool IsHomeButtonClick;

    /// <summary>Coins of the last daily-reward claim; before the first claim, the starting value from the settings.</summary>
    public int DoubleRewardAmount = GameSettings.Defaults.DoubleRewardAmount;

    /// <summary>The registered profile, or null when none is alive.</summary>
    public static GameManager? Instance => _instance.Alive();

    /// <summary>
    /// The registered profile of <paramref name="world"/>; when none is registered yet, the one in
    /// its loaded scenes, registered and kept across scenes; null when no scene holds one.
    /// </summary>
    public static GameManager? InstanceIn(World world) => SingleCopy.Find(ref _instance, ref s_missing, world);

    /// <summary>Takes the addresses and the starting double reward from the game's settings.</summary>
    public void UseSettings(GameSettings settings)
    {
        MoreGamesLink = settings.MoreGamesLink;
        StorePageLink = settings.StorePageLink;
        DoubleRewardAmount = settings.DoubleRewardAmount;
    }

    protected override void Awake()
    {
        Log.Info("Awake Called");
        // The copy a reloaded first scene brings goes; the profile already running keeps its state.
        SingleCopy.Claim(ref _instance, this);
    }

    protected override void Start()
    {
        Log.Info("Start Called");
        IsSteeringControl = false;
        IsSliderControl = false;
        IsArrowsControl = true;
        IsGameFirstLoopCompleted = false;
        IsCurrencyUpdated = false;
        SelectedShip = null;
        SetData();
        SetShipsLockedStatus();
        SetSettingsData();
    }
}

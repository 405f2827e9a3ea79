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
    private static GameManager? _instance;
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
    public static GameManager? InstanceIn(World world)
    {
        if (_instance.AliveIn(world) is { } live) return live;
        if (s_missing?.Holds(world) == true) return null;
        var found = world.FindObjectOfType<GameManager>(includeInactive: true);
        if (found is null) s_missing = MissedSearch.In(world);
        else found.Register();
        return found;
    }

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
        if (_instance.AliveIn(World) is not { } registered)
        {
            Register();
        }
        else if (registered != this)
        {
            // The copy a reloaded first scene brings; the profile already running keeps its state.
            World.Destroy(SceneObject);
        }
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

    private void Register()
    {
        _instance = this;
        World.KeepAcrossScenes(SceneObject);
    }
}

using Harbour.Engine.Core;
using Harbour.Game.Ads;
using Harbour.Game.Analytics;
using Harbour.Game.Harbour;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;

namespace Harbour.Game.Hud;

/// <summary>
/// The harbour scene's HUD controller: the controls, gauges, timer and notifications, and every
/// panel drawn over the harbour. It registers itself in <see cref="Instance"/> when it is created;
/// the level manager, the ship, the loading levels and the reward dispatch reach the harbour's
/// screen through that field, which reads empty once the HUD's object is destroyed with its scene.
/// </summary>
public sealed partial class PlayUI : Behaviour
{
    /// <summary>Game seconds between the HUD's creation (or the tutorial's skip) and the first job list.</summary>
    public const float JobsOnStartDelay = 3f;

    private static PlayUI? s_instance;

    /// <summary>The live HUD, or null when no harbour scene is loaded.</summary>
    public static PlayUI? Instance => s_instance.Alive();

    protected override void Awake()
    {
        s_instance = this;
        Time.TimeScale = 1f;
        var ads = Ads;
        ads.HideBigBanner();
        ads.HideSimpleBannerOnBottom();
        ads.HideSimpleBannerOnTopLeft();
        ads.ShowSimpleBannerOnTopRight();
        // The background music is silent in the harbour.
        if (Sound?.backgroundLoop is { } music) music.Volume = 0f;
        if (Profile is { } profile) profile.IsGameFirstLoopCompleted = true;
        if (!FirebaseManager.InstanceIn(World).IsOfflineRemoteConfiged) ads.StartRoutine(nameof(AdsManager.CheckInternetConnectionCo));
        if ((Profile?.GetTutorialStatus() ?? 0) != 0) Schedule(nameof(ShowJobsOnGameStart), JobsOnStartDelay);
        else TutorialPanel?.SetActive(true);
    }

    protected override void Start()
    {
        SetControlSide();
        SetControl();
        SetFuelAmount();
        SetHealth();
    }

    private GameManager? Profile => GameManager.InstanceIn(World);

    private AdsManager Ads => AdsManager.InstanceIn(World);

    private SoundManager? Sound => SoundManager.InstanceIn(World);

    /// <summary>The analytics client, when this world has one; job events are skipped without it.</summary>
    private FirebaseManager? Analytics => FirebaseManager.Instance.AliveIn(World);

    /// <summary>The ship the player sails, when the harbour has one.</summary>
    private Gameplay? Ship => Gameplay.Instance.AliveIn(World);

    private LevelManager? Levels => LevelManager.Instance.AliveIn(World);

    /// <summary>A job is under way.</summary>
    private bool IsInJob() => Levels?.IsInJob ?? false;

    /// <summary>The port chosen in the menu, by the name analytics knows it by.</summary>
    private string ChosenPortName
    {
        get
        {
            int index = Profile?.SelectedPortIndex ?? 0;
            var ports = Levels?.Levels ?? [];
            return index >= 0 && index < ports.Length ? ports[index].PortName : "";
        }
    }

    /// <summary>The job in play: the selected job of the ship's kind, passenger before car transport before cargo.</summary>
    private (string Name, int Reward, int Time)? JobInPlay()
    {
        if (Levels?.ParkingLevel is { } parking) return (parking.Name, parking.Reward, parking.TimeSeconds);
        var ship = Ship;
        if (ship is { IsPassengerShip: true }) return SelectedPassengerJob is { } p ? (p.Name, p.JobReward, p.JobTime) : null;
        if (ship is { IsCarTransporterShip: true }) return SelectedCarTransportJob is { } c ? (c.Name, c.JobReward, c.JobTime) : null;
        return SelectedCargoJob is { } g ? (g.Name, g.JobReward, g.JobTime) : null;
    }

    /// <summary>The names of the selected jobs, cargo, car transport, passenger, for the analytics events of a job's end.</summary>
    private IEnumerable<string> SelectedJobNames()
    {
        if (SelectedCargoJob is { } g) yield return g.Name;
        if (SelectedCarTransportJob is { } c) yield return c.Name;
        if (SelectedPassengerJob is { } p) yield return p.Name;
    }

    /// <summary>The button click sound.</summary>
    private void Click() => Sound?.PlayButtonClickSound();

    private void ShowBottomBanner() => Ads.ShowSimpleBannerOnBottom();

    private void HideBottomBanner() => Ads.HideSimpleBannerOnBottom();
}

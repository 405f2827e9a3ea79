using Harbour.Engine.Core;
using Harbour.Game.Ads;
using Harbour.Game.Analytics;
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

    /// <summary>The button click sound.</summary>
    private void Click() => Sound?.PlayButtonClickSound();

    private void ShowBottomBanner() => Ads.ShowSimpleBannerOnBottom();

    private void HideBottomBanner() => Ads.HideSimpleBannerOnBottom();
}

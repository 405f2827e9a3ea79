using Harbour.Engine.Audio;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Ads;
using Harbour.Game.Frontend;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;
using Harbour.Game.Scenes;
using Harbour.Game.Tests.Ads;

namespace Harbour.Game.Tests.Frontend;

/// <summary>
/// The real menu scene after the real first scene, with the advertising client started on a
/// scripted network, for the settings, offers, daily-reward and exit panels. Nothing is pressed
/// before the test: the daily reward comes up 2 s after the menu opens, as it does for a player.
/// Buttons are pressed by path below the menu's canvas.
/// </summary>
public sealed class SettingsAndOffersMenu : IDisposable
{
    /// <summary>The main panel's buttons, as <see cref="Press"/> takes them: "Exit", "Settings", "FreeCoins", "DailyReward".</summary>
    public const string MainPanel = "MainMenuPanel/Panel/";

    public SettingsAndOffersMenu()
    {
        F.Launch();
        F.Tick();
        F.StartAds();
        OpenMenu();
    }

    public FrontFixture F { get; } = new(scriptedAds: true);

    public Harness.GameHarness Harness => F.H;

    public World World => F.World;

    public GameManager Profile => F.Profile;

    public AdsManager AdsManager => F.AdsManager;

    public MainMenu Menu => MainMenu.Instance!;

    /// <summary>Leaves the menu and opens it again, as a return from the harbour does.</summary>
    public void RebuildMenu() => OpenMenu();

    /// <summary>Button clicks played so far (one frame runs first, so the audio catches up).</summary>
    public int Clicks
    {
        get
        {
            Harness.Tick();
            var click = SoundManager.Instance!.buttonClick;
            return ((RecordingAudioBackend)World.Audio.Backend).Plays.Count(p => p.Clip == click);
        }
    }

    public SceneObject Find(string path) => F.Find(MenuFixture.Canvas + "/" + path);

    /// <summary>Presses a button as a player would (nothing happens if it is hidden or not pressable).</summary>
    public void Press(string path) => Find(path).GetComponent<UiButton>()!.Click();

    public string TextAt(string path) => Find(path).GetComponent<UiText>()!.Text;

    /// <summary>Fills the unit's pending load, so the next rewarded video or interstitial on it shows.</summary>
    public FakeRewardedAd ReadyRewarded(string unitId)
    {
        Harness.RunUntil(() => F.Ads.Loads.Any(l => l.UnitId == unitId && !l.Answered));
        return (FakeRewardedAd)F.Ads.Fill(unitId);
    }

    public void Dispose() => F.Dispose();

    private void OpenMenu()
    {
        World.LoadSceneNow(GameUtils.SCENE_MAIN_MENU);
        Harness.Tick();
    }
}

using Harbour.Engine.Audio;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Presentation;
using Harbour.Game.Presentation.Sounds;
using Harbour.Game.Profile;
using Harbour.Game.Scenes.Menu.Panels;
using Harbour.Game.Scenes.Ui;
using Harbour.Game.Tests.Ads;

namespace Harbour.Game.Tests.Frontend;

/// <summary>
/// A menu with the real settings, offer, daily-reward and exit panels, over the profile, the
/// sound manager and the advertisement manager on a scripted client. Buttons are pressed by path.
/// </summary>
public sealed class SettingsAndOffersMenu : IDisposable
{
    private static readonly GameSounds Sounds = GameSounds.Create();
    private readonly RecordingAudioBackend _audio = new();

    public SettingsAndOffersMenu()
    {
        World.Audio.Backend = _audio;
        Sound = SoundRig.Create(World, Sounds);
        Profile = World.CreateObject("GameManager").AddComponent<GameManager>();
        Harness.Tick();
        BuildMenu();
    }

    /// <summary>Leaves the menu and opens a fresh one, as a return to the menu scene does.</summary>
    public void RebuildMenu()
    {
        World.Destroy(Canvas);
        Harness.Tick();
        BuildMenu();
    }

    private void BuildMenu()
    {
        World.Build(() =>
        {
            Canvas = UiKit.Canvas(World, "MenuCanvas").SceneObject;
            Menu = Canvas.AddComponent<MainMenu>();
            MenuPanels.BuildSettings(Canvas, Menu);
            MenuPanels.BuildFreeCoins(Canvas, Menu);
            MenuPanels.BuildRewardedInterPopup(Canvas, Menu);
            MenuPanels.BuildDailyReward(Canvas, Menu);
            MenuPanels.BuildExit(Canvas, Menu);
            Notifications();
        });
        Harness.Tick();
    }

    public AdsFixture Ads { get; } = new();

    public Harness.GameHarness Harness => Ads.Harness;

    public World World => Ads.World;

    public GameManager Profile { get; }

    public SoundManager Sound { get; }

    public SceneObject Canvas { get; private set; } = null!;

    public MainMenu Menu { get; private set; } = null!;

    /// <summary>Button clicks played so far (one frame runs first, so the audio catches up).</summary>
    public int Clicks
    {
        get
        {
            Harness.Tick();
            return _audio.Plays.Count(p => p.Clip == Sounds.ButtonClick.Clip);
        }
    }

    public SceneObject Find(string path) => World.FindByPath("MenuCanvas/" + path) ?? throw new InvalidOperationException($"No object at {path}.");

    /// <summary>Presses a button as a player would (nothing happens if it is hidden or not pressable).</summary>
    public void Press(string path) => Find(path).GetComponent<UiButton>()!.Click();

    public string TextAt(string path) => Find(path).GetComponent<UiText>()!.Text;

    /// <summary>Fills the rewarded units so the next rewarded video or interstitial shows.</summary>
    public FakeRewardedAd ReadyRewarded(string unitId) => (FakeRewardedAd)Ads.Client.Fill(unitId);

    private void Notifications()
    {
        var panel = Canvas.CreateChild("NotificationsPanel");
        SceneObject Msg(string name)
        {
            var m = panel.CreateChild(name);
            m.SetActive(false);
            return m;
        }
        Menu.NotificationsPanel = panel;
        Menu.EarnedCoinsMsg = Msg("EarnedCoinsMsg");
        Menu.DoubleRewardMsg = Msg("DoubleRewardMsg");
        Menu.NoAdAvailableMsg = Msg("NoAdAvailableMsg");
        panel.SetActive(false);
    }

    public void Dispose() => Ads.Dispose();
}

using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Profile;
using Harbour.Game.Scenes.Harbour.Hud;
using Harbour.Game.Tests.Harbour;

namespace Harbour.Game.Tests.Hud;

/// <summary>
/// The real harbour scene with its HUD, opened as the menu opens it. The tutorial counts as seen
/// unless a test asks for a first visit; paths are under the HUD's canvas ("PausePanel/Panel/Resume").
/// </summary>
public sealed class HudFixture : IDisposable
{
    public const string Root = HarbourHudBuilder.ObjectName + "/";

    public const float Step = HarbourFixture.Step;

    public HudFixture(int ship = 1, int port = 0, bool firstVisit = false, Action<GameManager>? profile = null, bool localAds = false)
    {
        Harbour = new HarbourFixture(ship, port, p =>
        {
            if (!firstVisit) p.TutorialSkipped();
            profile?.Invoke(p);
        }, scriptedAds: !localAds);
        Harbour.Tick();
    }

    public HarbourFixture Harbour { get; }

    public World World => Harbour.World;

    public PlayUI Hud => PlayUI.Instance.AliveIn(World)!;

    public GameManager Profile => Harbour.Profile;

    public void Tick(int frames = 1) => Harbour.Tick(frames);

    public void RunFor(double seconds) => Harbour.RunFor(seconds);

    /// <summary>The object at a path under the HUD's canvas.</summary>
    public SceneObject Find(string path) => path.Length == 0 ? Harbour.Find(HarbourHudBuilder.ObjectName) : Harbour.Find(Root + path);

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    public string Text(string path) => Find(path).GetComponent<UiText>()!.Text;

    /// <summary>Clicks a HUD object through the pointer and runs the frame that handles it.</summary>
    public void Press(string path) => Harbour.Press(Root + path);

    /// <summary>Presses and releases a key on one frame each, as a player's tap.</summary>
    public void TapKey(Key key) => Harbour.F.TapKey(key);

    public void Hold(Key key, bool down) => World.Input.SetKey(key, down);

    /// <summary>Sets the player's balance, stored as a coin change would store it.</summary>
    public void SetCoins(int coins) => Profile.UpdateCurrencyStatus(coins - Profile.Currency);

    public void Dispose() => Harbour.Dispose();
}

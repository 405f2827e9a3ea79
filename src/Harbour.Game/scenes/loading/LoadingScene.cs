using Harbour.Engine.Core;
using Harbour.Game.Frontend;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Loading;

/// <summary>The loading scene: its own acceptance on a first run, then the logo, a loading bar and the menu.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    // The second of the first run's two questions, under its own key: it says so, so that a player who
    // has just accepted the first does not read it as the same question asked again.
    public const string PrivacyMessage =
        "One more step, and the last: your progress (coins, ships and jobs) is kept on this device, and our " +
        "advertising partners may use it as our privacy policy explains. Accept it to open the menu.";

    public static void Build(World world)
    {
        BootScreens.HarbourView(world);
        var canvas = BootScreens.Canvas(world).SceneObject;

        var logo = BootScreens.Logo(canvas, BootScreens.LogoY);
        var text = BootScreens.LoadingText(canvas, "Loading the harbour…", 560f);
        var fill = BootScreens.LoadingBar(canvas, BootScreens.LoadingBarY, from: BootScreens.ConsentShare);
        var bar = fill.SceneObject.Parent!;
        logo.SetActive(false);
        text.SetActive(false);
        bar.SetActive(false);

        var (privacy, policy, accept) = BootScreens.PrivacyPanel(canvas, "Your progress  ·  2 of 2", PrivacyMessage);

        // The scene load holds Awake back until the builder returns, so every reference is in place by then.
        var game = world.CreateObject(nameof(LoadingGame)).AddComponent<LoadingGame>(l =>
        {
            l.Logo = logo;
            l.LoadingText = text;
            l.BaseBar = bar;
            l.LoadingFillBar = fill;
            l.PrivacyPanel = privacy;
        });
        policy.OnClick.AddListener(game.OnPrivacyPolicyButtonClick);
        accept.OnClick.AddListener(game.OnPrivacyPolicyAcceptButtonClick);
    }
}

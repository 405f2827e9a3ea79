using Harbour.Engine.Core;
using Harbour.Game.Frontend;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Loading;

/// <summary>The loading scene: its own acceptance on a first run, then the logo, a loading bar and the menu.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public const string PrivacyMessage =
        "Before the harbour opens: we keep your progress on this device and use it, with our advertising partners, " +
        "as our privacy policy explains. Accept it to go on to the menu.";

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

        var (privacy, policy, accept) = BootScreens.PrivacyPanel(canvas, "Privacy policy", PrivacyMessage);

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

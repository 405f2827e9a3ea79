/*
 * Builds the start-up scene in one pass: the managers, then the harbour view and canvas, then two
 * panels that start hidden, and last the PrivacyCheck that receives them. The settings are loaded
 * once and serve both the profile and the advertisement setup. Build itself neither shows a panel
 * nor fills the bar; it hands both to PrivacyCheck, whose methods also answer the two buttons.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Ads;
using Harbour.Game.Analytics;
using Harbour.Game.Frontend;
using Harbour.Game.Presentation;
using Harbour.Game.Presentation.Sounds;
using Harbour.Game.Profile;
using Harbour.Game.Settings;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Consent;

/// <summary>
/// The first scene: it places the run's profile, sound, advertisement and analytics managers
/// (each keeps itself across scenes), the privacy acceptance and the first loading bar.
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";

    public const string PrivacyMessage =
        "Harbour is free to play thanks to advertising. Our partners and our analytics use data from this device " +
        "to show ads and to improve the game. Read how in our privacy policy, and accept it to set sail.";

    public static void Build(World world)
    {
        var settings = GameSettings.LoadFor(world);
        // The player's interface size and motion hold from the first screen on.
        AccessibilitySettings.InstanceIn(world);

        // If a profile is already registered in this world, the new one destroys its own object in
        // Awake, so the running state survives a rebuild of this scene.
        world.CreateObject(nameof(GameManager)).AddComponent<GameManager>(g => g.UseSettings(settings));
        SoundRig.Create(world, GameSounds.Create());
        AdsManagerSetup.AddTo(world, settings);
        world.CreateObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();

        BootScreens.HarbourView(world);
        var canvas = BootScreens.Canvas(world).SceneObject;

        var loading = UiKit.Rect(canvas, "LoadingPanel", KitPlace.Center(0f, 0f, 0f, 0f)).SceneObject;
        loading.GetComponent<UiRect>()!.Stretch();
        BootScreens.Logo(loading, BootScreens.LogoY);
        BootScreens.LoadingText(loading, "Loading…", 320f);
        // With the share at 0.5 the fill spans the left 550 of the 1100-wide track, less the 4
        // inset at its start.
        var fill = BootScreens.LoadingBar(loading, BootScreens.LoadingBarY, to: BootScreens.ConsentShare);
        // Hides logo, text and bar together, as all are children of this panel.
        loading.SetActive(false);

        var (privacy, policy, accept) = BootScreens.PrivacyPanel(canvas, "Your privacy  ·  1 of 2", PrivacyMessage);

        var check = world.CreateObject(nameof(PrivacyCheck)).AddComponent<PrivacyCheck>(p =>
        {
            p.PrivacyPanel = privacy;
            p.LoadingPanel = loading;
            p.LoadingFillBar = fill;
        });
        policy.OnClick.AddListener(check.ShowPrivacyPolicy);
        accept.OnClick.AddListener(check.AcceptPrivacyAndProceed);
    }
}

using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Game.Ads;
using Harbour.Game.Settings;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes;

/// <summary>
/// Two small scenes that show the advertisements in the window: "AdsBanners" puts the four
/// banner slots up once they have loaded; "AdsInterstitial" runs an interstitial flow as a break
/// in play would. Both start the manager on the world's client, as the consent scene does.
/// </summary>
public static class AdsShowcaseScene
{
    public const string BannersName = "AdsBanners";
    public const string InterstitialName = "AdsInterstitial";

    public static void BuildBanners(World world) => Build(world, interstitial: false);

    public static void BuildInterstitial(World world) => Build(world, interstitial: true);

    private static void Build(World world, bool interstitial)
    {
        var canvas = UiKit.Canvas(world, "Canvas");
        UiKit.Panel(canvas.SceneObject, "Backdrop", KitPlace.Center(0f, 0f, 1920f, 1080f));
        UiKit.Label(canvas.SceneObject, "Caption", interstitial ? "A break in play" : "Banner slots", KitPlace.Center(0f, 300f, 1200f, 80f), TextSize.Title);
        var ads = AdsManagerSetup.AddTo(world, GameSettings.LoadFor(world));
        world.CreateObject("AdsShowcase").AddComponent<AdsShowcase>(s =>
        {
            s.Ads = ads;
            s.Interstitial = interstitial;
        });
    }

    private sealed class AdsShowcase : Behaviour
    {
        public AdsManager Ads = null!;
        public bool Interstitial;

        protected override void Start()
        {
            Ads.InitializeAdSdk(true);
            StartRoutine(Run());
        }

        private IEnumerator Run()
        {
            // The banners come 0.5 s apart once the client has started; the units fill about a second later.
            yield return new WaitRealSeconds(4f);
            if (!Interstitial)
            {
                Ads.ShowSimpleBannerOnTopLeft();
                Ads.ShowSimpleBannerOnTopRight();
                Ads.ShowBigBanner();
                Ads.ShowSimpleBannerOnBottom();
                yield break;
            }
            Ads.ShowInterstitial(true);
            yield return new WaitUntil(Ads.MoveOnAfterAd);
            Log.Info("Interstitial flow finished.");
        }
    }
}

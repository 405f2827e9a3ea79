using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;
using Harbour.Game.Ads;
using Harbour.Game.Analytics;
using Harbour.Game.Profile;
using Harbour.Game.Ui;

namespace Harbour.Game.Frontend;

/// <summary>
/// The consent scene's boot: waits for a connection when the game needs one, asks once for the
/// privacy policy to be accepted, starts the advertising client and fills the loading bar before
/// the scene at build index 1. Its waits are in real time, so a time scale of 0 cannot stall them.
/// </summary>
public sealed class PrivacyCheck : Behaviour
{
    public const float FirstWaitSeconds = 1f;
    public const float FillStep = 0.02f;
    public const float FillStepSeconds = 0.08f;
    public const int NextSceneIndex = 1;

    public SceneObject? PrivacyPanel;
    public SceneObject? LoadingPanel;
    public UiImage? LoadingFillBar;
    public float TimeToLoadNextScene = 5f;

    protected override void Start() => StartRoutine(BootCo());

    private IEnumerator BootCo()
    {
        // Written without a flush: the store saves when the game quits or the next save comes.
        if (!World.Store.HasKey(GameUtils.PRIVACY_ACCEPTED)) World.Store.SetString(GameUtils.PRIVACY_ACCEPTED, "No");
        yield return new WaitRealSeconds(FirstWaitSeconds);

        if (!FirebaseManager.InstanceIn(World).IsOfflineRemoteConfiged && !World.Application.InternetReachable)
        {
            // No way past and no time-out: the game needs the connection it was configured to need.
            var popup = AdsManager.InstanceIn(World).NoInternetPopup;
            popup?.SetActive(true);
            yield return new WaitUntil(() => World.Application.InternetReachable);
            popup?.SetActive(false);
        }
        StartGame();
    }

    public void StartGame()
    {
        if (World.Store.GetString(GameUtils.PRIVACY_ACCEPTED, "No") == "Yes") StartRoutine(nameof(LoadNextSceneCo));
        else PrivacyPanel?.SetActive(true);
    }

    /// <summary>The accept button.</summary>
    public void AcceptPrivacyAndProceed()
    {
        World.Store.SetString(GameUtils.PRIVACY_ACCEPTED, "Yes");
        StartRoutine(nameof(LoadNextSceneCo));
    }

    /// <summary>The policy button.</summary>
    public void ShowPrivacyPolicy() => PolicyPage.Open(World, PrivacyPanel);

    public IEnumerator LoadNextSceneCo()
    {
        PrivacyPanel?.SetActive(false);
        LoadingPanel?.SetActive(true);
        // The panel offers no refusal, so personalisation is always allowed once it is accepted.
        AdsManager.InstanceIn(World).InitializeAdSdk(true);
        yield return FillBar.Steps(LoadingFillBar, FillStep, FillStepSeconds, realTime: true);
        yield return new WaitRealSeconds(TimeToLoadNextScene);
        World.LoadScene(NextSceneIndex);
    }
}

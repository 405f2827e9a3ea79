using Harbour.Engine.Audio;
using Harbour.Engine.Core;
using Harbour.Game.Ads;
using Harbour.Game.Profile;
using Harbour.Game.Scenes;
using Harbour.Game.Scenes.Consent;
using Harbour.Game.Tests.Ads;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Frontend;

/// <summary>
/// The game's real build list on a test world, driven in frames of <see cref="Step"/> seconds so
/// that every wait of the front end ends on a frame. Advertising is either the local network or a
/// scripted client the test answers by hand.
/// </summary>
public sealed class FrontFixture : IDisposable
{
    public const float Step = 0.02f;

    private readonly bool _scriptedAds;
    private double _mark;

    public FrontFixture(bool scriptedAds = false, bool saveInBackground = false)
    {
        _scriptedAds = scriptedAds;
        H = new GameHarness(saveInBackground: saveInBackground);
        Prepare();
    }

    public GameHarness H { get; }

    public World World => H.World;

    public ScriptedAdClient Ads { get; private set; } = new();

    public GameManager Profile => GameManager.Instance!;

    public AdsManager AdsManager => global::Harbour.Game.Ads.AdsManager.Instance!;

    public SceneObject NoInternetPopup => AdsManager.NoInternetPopup!;

    /// <summary>Builds the first scene of the build list, as a launch does, without running a frame.</summary>
    public void Launch() => World.LoadSceneNow(ConsentScene.Name);

    /// <summary>Launches, lets the managers start, then opens the menu directly.</summary>
    public void OpenMenu()
    {
        Launch();
        Tick();
        World.LoadSceneNow(GameUtils.SCENE_MAIN_MENU);
        Tick();
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) H.Tick(Step);
    }

    public void RunFor(double seconds) => Tick((int)Math.Round(seconds / Step));

    /// <summary>Remembers the present real time; <see cref="SecondsUntil"/> measures from here.</summary>
    public void Mark() => _mark = World.Clock.RealTime;

    /// <summary>Frames until <paramref name="condition"/> holds; the real seconds from the mark to that frame.</summary>
    public double SecondsUntil(Func<bool> condition, double limit = 60)
    {
        while (!condition())
        {
            if (World.Clock.RealTime - _mark > limit) throw new TimeoutException($"Not true within {limit} s.");
            Tick();
        }
        return Math.Round(World.Clock.RealTime - _mark, 4);
    }

    public SceneObject Find(string path) => World.FindByPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    /// <summary>Clicks the object at <paramref name="path"/> through the pointer and runs the frame that dispatches it.</summary>
    public void Click(string path)
    {
        World.Input.Click(Find(path));
        Tick();
    }

    public void TapKey(Engine.Input.Key key)
    {
        World.Input.SetKey(key, true);
        Tick();
        World.Input.SetKey(key, false);
        Tick();
    }

    /// <summary>Quits and starts the game again on the same data folder.</summary>
    public void Restart()
    {
        H.Restart();
        Prepare();
    }

    /// <summary>Starts the scripted advertising client, waits for its banner views, and fills the given units' first loads.</summary>
    public IReadOnlyList<FakeAd> StartAds(params string[] fill)
    {
        AdsManager.InitializeAdSdk(true);
        Ads.CompleteInitialization();
        H.RunUntil(() => AdsManager.bannerAd.All(b => b.BannerAdView is not null));
        var filled = new List<FakeAd>();
        foreach (var unit in fill)
        {
            H.RunUntil(() => Ads.Loads.Any(l => l.UnitId == unit && !l.Answered));
            filled.Add(Ads.Fill(unit));
        }
        return filled;
    }

    public void Dispose() => H.Dispose();

    private void Prepare()
    {
        World.Audio.Backend = new RecordingAudioBackend();
        if (_scriptedAds)
        {
            Ads = new ScriptedAdClient();
            World.AdClient = Ads;
        }
        GameScenes.Register(World.Scenes);
    }
}

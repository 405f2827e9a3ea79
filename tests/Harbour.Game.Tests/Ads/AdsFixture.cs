using Harbour.Engine.Core;
using Harbour.Engine.Platform.Analytics;
using Harbour.Game.Ads;
using Harbour.Game.Analytics;
using Harbour.Game.Settings;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Ads;

/// <summary>
/// A world with the first scene's advertisement manager on a scripted client, a connection,
/// and analytics that keep every event and crash key in memory. Dispose ends the run.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(bool startClient = true, bool withBanners = false)
    {
        Harness = new GameHarness();
        World.AdClient = Client;
        World.Application.InternetReachableOverride = true;
        Analytics = new RecordingAnalytics(new LocalAnalyticsClient(World, Harness.DataFolder));
        var firebase = World.CreateObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>(m => m.Client = Analytics);
        Manager = AdsManagerSetup.AddTo(World, GameSettings.Defaults);
        if (!withBanners) Manager.bannerAd = [];
        Harness.RunUntil(() => firebase.IsReadyToUse);
        if (!startClient) return;
        Manager.InitializeAdSdk(true);
        Client.CompleteInitialization();
    }

    public GameHarness Harness { get; }

    public World World => Harness.World;

    public ScriptedAdClient Client { get; } = new();

    public RecordingAnalytics Analytics { get; }

    public AdsManager Manager { get; }

    public static GameSettings Units => GameSettings.Defaults;

    public bool Online
    {
        set => World.Application.InternetReachableOverride = value;
    }

    /// <summary>Answers every pending load with an ad.</summary>
    public void FillAll()
    {
        foreach (var load in Client.Loads.Where(l => !l.Answered).ToList()) load.Fill();
    }

    public void Dispose()
    {
        Harness.Dispose();
        Analytics.Dispose();
    }
}

/// <summary>The local analytics client, with its events and crash keys also kept in memory, in order.</summary>
public sealed class RecordingAnalytics(LocalAnalyticsClient inner) : IAnalyticsClient, IAnalytics, ICrashReporter, IDisposable
{
    public List<string> Events { get; } = new();

    /// <summary>Every crash-key write, in order.</summary>
    public List<(string Key, string Value)> CrashKeys { get; } = new();

    public List<Exception> Reports { get; } = new();

    public IEnumerable<string> CrashKeySequence(string key) => CrashKeys.Where(k => k.Key == key).Select(k => k.Value);

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public IAnalytics Analytics => this;

    public ICrashReporter Crashes => this;

    public IRemoteSettings RemoteSettings => inner.RemoteSettings;

    public bool CollectionEnabled { get; set; }

    public bool ReportUncaughtAsFatal { get; set; }

    public void LogEvent(string name) => Events.Add(name);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add(name);

    public void SetCustomKey(string key, string value) => CrashKeys.Add((key, value));

    public void RecordException(Exception exception) => Reports.Add(exception);

    public void Dispose() => inner.Dispose();
}

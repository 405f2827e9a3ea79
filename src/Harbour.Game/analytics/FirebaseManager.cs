using Harbour.Engine.Core;
using Harbour.Engine.Platform;
using Harbour.Engine.Platform.Analytics;

namespace Harbour.Game.Analytics;

/// <summary>
/// The game's one wrapper around the analytics, crash-reporting and remote-settings client: it
/// starts the client, publishes the three remote settings, and records what the player did.
/// Nothing is recorded until the client has answered that it is usable. Every client answer is
/// handled on the main thread.
/// </summary>
public sealed partial class FirebaseManager : Behaviour
{
    public const string IsOfflineKey = "isOffline";
    public const string CanSkipPlayButtonAdKey = "canSkipPlayButtonAd";
    public const string AutoAdBreakTimeKey = "autoAdBreakTime";

#pragma warning disable IDE1006 // named as the game has always named it
    private static FirebaseManager? instance;
#pragma warning restore IDE1006

    /// <summary>The client, kept once it has answered that it is usable.</summary>
    public IAnalyticsClient? app;

    public bool IsReadyToUse;
    public bool IsOfflineRemoteConfiged = true;
    public bool CanSkipPlayButtonAd;
    public int AutoAdBreakTime = 90;

    /// <summary>The client to use; a scene may set it, otherwise the local client of the data folder is made at start.</summary>
    public IAnalyticsClient? Client;

    private bool _ownsClient;
    private bool _listening;

    /// <summary>The registered manager, or null when none is alive.</summary>
    public static FirebaseManager? Instance => instance.Alive();

    /// <summary>The registered manager of <paramref name="world"/>, made on an object of its own when there is none.</summary>
    public static FirebaseManager InstanceIn(World world) => SingleCopy.FindOrCreate(ref instance, world, nameof(FirebaseManager));

    private IRemoteSettings Remote => Client!.RemoteSettings;

    protected override void Awake() => SingleCopy.Claim(ref instance, this);

    protected override void Start()
    {
        if (Client is null)
        {
            Client = new LocalAnalyticsClient(World);
            _ownsClient = true;
        }

        Client.CheckDependenciesAsync().ContinueOnMainThread(World.MainThread, task =>
        {
            if (IsDestroyed) return;
            if (task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available)
            {
                app = Client;
                Client.Analytics.CollectionEnabled = true;
                Client.Crashes.ReportUncaughtAsFatal = true;
                SetRemoteConfigDefaults();
                IsReadyToUse = true;
            }
            else
            {
                IsReadyToUse = false;
                Log.Warning($"Analytics client unavailable ({(task.IsCompletedSuccessfully ? task.Result.ToString() : task.Exception?.GetBaseException().Message)}); nothing will be recorded.");
            }
        });

        // Real-time updates are listened for at once, whatever the dependency check answers.
        Remote.Updated += ConfigUpdateListenerEventHandler;
        _listening = true;
    }

    // The local client polls its settings file on a timer; the run is over, so is the polling.
    protected override void OnApplicationQuit()
    {
        if (_ownsClient && Client is IDisposable d) d.Dispose();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (Client is null) return;
        if (_listening) Remote.Updated -= ConfigUpdateListenerEventHandler;
        if (_ownsClient && Client is IDisposable d) d.Dispose();
    }
}

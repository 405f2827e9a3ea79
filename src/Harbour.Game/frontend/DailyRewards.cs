using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Game.Profile;

namespace Harbour.Game.Frontend;

/// <summary>
/// The daily-reward schedule: one claim a day on a ladder of rungs, the next rung the day after
/// a claim, day 1 again after the last rung or a missed day. Time between claims is measured
/// with the device clock; the state lives in three stored keys and survives restarts.
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public const string LAST_REWARD_TIME = "LastRewardTime";
    public const string LAST_REWARD = "LastReward";
    public const string DEBUG_TIME = "DebugTime";

    private static DailyRewards? s_instance;

    // The clock.
    public bool isSingleton = true;
    public string errorMessage = "";
    public bool isErrorConnect;
    public DateTime now;
    public int maxRetries = 3;
    public bool isInitialized;

    /// <summary>Raised when the schedule is ready: (error, message).</summary>
    public event Action<bool, string>? onInitialize;

    // The schedule.
    public List<Reward> rewards = new();
    public DateTime lastRewardTime;

    /// <summary>Day that can be claimed now; 0 when there is nothing to claim.</summary>
    public int availableReward;

    public int lastReward;
    public bool keepOpen = true;

    /// <summary>Whole hours added to <see cref="now"/> when the schedule is computed (a test offset, stored).</summary>
    public TimeSpan debugTime = TimeSpan.Zero;

    /// <summary>Raised by a claim with the day claimed.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>The shared schedule, or null when none is alive.</summary>
    public static DailyRewards? Instance => s_instance.Alive();

    protected override void Awake()
    {
        // The copy a reloaded menu brings goes.
        if (!SingleCopy.Claim(ref s_instance, this, keepAcrossScenes: false) || !isSingleton) return;
        // Only a whole hierarchy can outlive its scene; a ladder inside a menu panel stays with the menu.
        if (SceneObject.Parent is null) World.KeepAcrossScenes(SceneObject);
        else Log.Warning($"The daily reward schedule on '{SceneObject.Path}' is not a root object; it stays with its scene.");
    }

    protected override void Start()
    {
        now = World.WallClock.LocalNow;
        isInitialized = true;
        if (isErrorConnect)
        {
            onInitialize?.Invoke(true, errorMessage);
            return;
        }
        debugTime = TimeSpan.FromHours(World.Store.GetInt(DEBUG_TIME, 0));
        CheckRewards();
        onInitialize?.Invoke(false, "");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) now = World.WallClock.LocalNow;
        CheckRewards();
    }

    /// <summary>Moves the schedule's clock on by a frame's real time (the ladder panel calls it once a frame).</summary>
    public void TickTime(float realSeconds)
    {
        if (isInitialized) now += TimeSpan.FromSeconds(realSeconds);
    }

    public void CheckRewards()
    {
        string stored = World.Store.GetString(LAST_REWARD_TIME, "");
        lastReward = World.Store.GetInt(LAST_REWARD, 0);
        if (stored.Length == 0)
        {
            availableReward = 1;
            return;
        }
        if (!TryParseClaimTime(stored, out lastRewardTime))
        {
            // A damaged save must not lock the menu: start the ladder again; the next claim overwrites the time.
            Log.Warning($"The stored daily reward time '{Shorten(stored)}' is unreadable; the ladder starts again at day 1.");
            availableReward = 1;
            lastReward = 0;
            return;
        }

        double hours = (now + debugTime - lastRewardTime).TotalHours;
        Log.Info(" Last claim was " + (int)hours + " hours ago.");
        if (hours < 0)
        {
            // The device clock was set back before the last claim: no time has passed that counts.
            Log.Warning("The device clock is earlier than the last daily reward claim; nothing can be claimed until it passes it by a day.");
            availableReward = 0;
            return;
        }

        int days = (int)(hours / 24);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            // A stored day beyond the ladder (a shorter ladder than before) also starts it again.
            if (lastReward >= rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
            }
            else
            {
                availableReward = lastReward + 1;
                Log.Info(" Player can claim prize " + availableReward);
            }
        }
        else
        {
            availableReward = 1;
            lastReward = 0;
            Log.Info(" Prize reset ");
        }
    }

    public void ClaimPrize()
    {
        if (availableReward >= 1 && availableReward <= rewards.Count)
        {
            var rung = rewards[availableReward - 1];
            onClaimPrize?.Invoke(availableReward);
            Log.Info(" Reward [" + rung + "] Claimed!");
            World.Store.SetInt(LAST_REWARD, availableReward);
            World.Store.SetString(LAST_REWARD_TIME, (now + debugTime).ToString("O", CultureInfo.InvariantCulture));
            World.Store.SetInt(DEBUG_TIME, (int)debugTime.TotalHours);
            if (GameManager.InstanceIn(World) is { } profile)
            {
                profile.UpdateCurrencyStatus(rung.reward);
                profile.DoubleRewardAmount = rung.reward;
            }
            else
            {
                World.Store.Save();
            }
        }
        else if (availableReward == 0)
        {
            Log.Error("Error! The player is trying to claim the same reward twice.");
        }
        CheckRewards();
    }

    public Reward GetReward(int day) => rewards[day - 1];

    /// <summary>The time left until the next claim opens.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime - now - debugTime + TimeSpan.FromHours(24);

    public void Reset()
    {
        World.Store.DeleteKey(LAST_REWARD);
        World.Store.DeleteKey(LAST_REWARD_TIME);
        World.Store.DeleteKey(DEBUG_TIME);
    }

    private static bool TryParseClaimTime(string text, out DateTime time)
    {
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)) return false;
        // A time written in UTC compares with the local clock only once it is local too.
        if (time.Kind == DateTimeKind.Utc) time = time.ToLocalTime();
        return true;
    }

    private static string Shorten(string text) => text.Length <= 64 ? text : text[..64] + "…";
}

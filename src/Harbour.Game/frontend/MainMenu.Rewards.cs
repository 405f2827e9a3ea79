using Harbour.Engine.Core;
using Harbour.Game.Profile;

namespace Harbour.Game.Frontend;

/// <summary>The menu's short notifications and what its rewarded advertisements pay.</summary>
public sealed partial class MainMenu
{
    /// <summary>How long a notification stays up, in game seconds.</summary>
    public const float NotificationSeconds = 3f;

    public SceneObject? NotificationsPanel;
    public SceneObject? NoAdAvailableMsg;
    public SceneObject? EarnedCoinsMsg;
    public SceneObject? NewShipUnlockMsg;
    public SceneObject? DoubleRewardMsg;

    /// <summary>Coins a free-coins advertisement pays.</summary>
    public const int FreeCoinsReward = 500;

    /// <summary>The message object of the notification now shown.</summary>
    public SceneObject? Msg;

    /// <summary>
    /// Shows one message for <see cref="NotificationSeconds"/>. A later one replaces it and owns the
    /// timer: the earlier message goes off, and the earlier hide no longer cuts the new one short.
    /// </summary>
    public void ShowNotification(SceneObject? msg)
    {
        if (Msg is { } shown && shown != msg) shown.SetActive(false);
        CancelScheduled(nameof(HideNotifications));
        NotificationsPanel?.SetActive(true);
        Msg = msg;
        msg?.SetActive(true);
        Schedule(nameof(HideNotifications), NotificationSeconds);
    }

    public void HideNotifications()
    {
        Msg?.SetActive(false);
        NotificationsPanel?.SetActive(false);
    }

    /// <summary>
    /// The "UnlockFlag" reward: frees the flag tapped last (not written to disk until the next save)
    /// and marks it; the flag panel stays open and the flag is not yet chosen.
    /// </summary>
    public void UnlockFlagAfterAd()
    {
        if (SelectedFlag < 0 || SelectedFlag >= FlagButtons.Length) return;
        var flag = FlagButtons[SelectedFlag];
        World.Store.SetInt(flag.Name + GameUtils.TAG_FLAG_IS_LOCK, 0);
        flag.Find("Lock")?.SetActive(false);
        foreach (var button in FlagButtons) button.Find("Glow")?.SetActive(false);
        flag.Find("Glow")?.SetActive(true);
    }

    /// <summary>The "FreeCoinsRV" reward.</summary>
    public void GiveRewardAfterRV()
    {
        CurrentProfile?.UpdateCurrencyStatus(FreeCoinsReward);
        FreeCoinsPanel?.SetActive(false);
        ShowNotification(EarnedCoinsMsg);
    }

    /// <summary>The "FreeCoinsRI" reward.</summary>
    public void GiveRewardAfterRI()
    {
        CurrentProfile?.UpdateCurrencyStatus(FreeCoinsReward);
        ShowNotification(EarnedCoinsMsg);
    }

    /// <summary>The "2XReward" reward: the last daily claim once more.</summary>
    public void Give2XReward()
    {
        if (CurrentProfile is { } profile) profile.UpdateCurrencyStatus(profile.DoubleRewardAmount);
        FreeCoinsPanel?.SetActive(false);
        if (DailyRewardPanel is not null) DailyRewardPanel.Transform.LocalScale = System.Numerics.Vector3.Zero;
        RewardGivenPanel?.SetActive(false);
        ShowNotification(DoubleRewardMsg);
    }
}

namespace Harbour.Game.Frontend;

/// <summary>How a ladder tile stands today.</summary>
public enum DailyRewardState
{
    UNCLAIMED_AVAILABLE = 0,
    UNCLAIMED_UNAVAILABLE = 1,
    CLAIMED = 2,
}

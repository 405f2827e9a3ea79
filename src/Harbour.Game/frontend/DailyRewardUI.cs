using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Game.Frontend;

/// <summary>One tile of the daily-reward ladder: its day, its coins and how it stands today.</summary>
public sealed class DailyRewardUI : Behaviour
{
    public bool showRewardName;
    public UiText? textDay;
    public UiText? textReward;
    public UiImage? imageRewardBackground;
    public UiImage? imageReward;
    public Color colorClaim = Color.White;
    public Color colorUnclaimed = Color.White;
    public SceneObject? Glow;
    public int day;
    public Reward? reward;
    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    /// <summary>Fills the tile from its day and rung.</summary>
    public void Initialize()
    {
        if (textDay is not null) textDay.Text = string.Format(CultureInfo.InvariantCulture, "Day {0}", day);
        if (reward is null) return;
        if (textReward is not null)
        {
            string coins = reward.reward.ToString(CultureInfo.InvariantCulture);
            textReward.Text = reward.reward <= 0 ? reward.unit : showRewardName ? coins + " " + reward.unit : coins;
        }
        if (imageReward is not null) imageReward.Texture = reward.sprite;
    }

    /// <summary>Redraws the tile for its state; only the claimable tile glows.</summary>
    public void Refresh()
    {
        Glow?.SetActive(state == DailyRewardState.UNCLAIMED_AVAILABLE);
        if (imageRewardBackground is null) return;
        if (state == DailyRewardState.UNCLAIMED_UNAVAILABLE) imageRewardBackground.Color = colorUnclaimed;
        else if (state == DailyRewardState.CLAIMED) imageRewardBackground.Color = colorClaim;
    }
}

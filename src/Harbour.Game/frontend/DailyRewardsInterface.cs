using System.Globalization;
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Game.Frontend;

/// <summary>
/// Draws the daily-reward ladder: a tile per rung, the claim button, the countdown to the next
/// reward and the panel that says what was won. When a reward can be claimed the panel pops up
/// by itself (its scale goes to 1).
/// </summary>
public sealed class DailyRewardsInterface : Behaviour
{
    public const string ClaimNowText = "You Can Claim Your Reward!";
    public const string ComeBackFormat = "Come Back In {0} For Your Next Reward";

    public SceneObject? canvas;
    public bool isDebug;
    public SceneObject? panelReward;
    public UiText? textReward;
    public UiButton? buttonCloseReward;
    public UiImage? imageReward;
    public UiButton? buttonClaim;
    public UiText? textTimeDue;
    public SceneObject? dailyRewardsGroup;
    public UiScrollView? scrollRect;
    public bool readyToClaim;
    public List<DailyRewardUI> dailyRewardsUI = new();
    public DailyRewards? dailyRewards;

    /// <summary>The tile template copied for each rung.</summary>
    public DailyRewardUI? dailyRewardPrefab;

    /// <summary>Whether a reward that can be claimed brings the panel up by itself (the menu turns it off once the player is busy).</summary>
    public bool PopsUpByItself = true;

    private long _shownDueSeconds = -1;

    protected override void Awake() => dailyRewards = GetComponent<DailyRewards>();

    protected override void OnEnable()
    {
        if (dailyRewards is null) return;
        dailyRewards.onClaimPrize += OnClaimPrize;
        dailyRewards.onInitialize += OnInitialize;
    }

    protected override void OnDisable()
    {
        if (dailyRewards is null) return;
        dailyRewards.onClaimPrize -= OnClaimPrize;
        dailyRewards.onInitialize -= OnInitialize;
    }

    protected override void Start()
    {
        if (dailyRewards is null) return;
        if (dailyRewardPrefab is not null && dailyRewardsGroup is not null)
        {
            for (int d = 1; d <= dailyRewards.rewards.Count; d++)
            {
                var tileObj = Instantiate(dailyRewardPrefab.SceneObject, dailyRewardsGroup.Transform);
                tileObj.Name = "Day" + d.ToString(CultureInfo.InvariantCulture);
                tileObj.Transform.LocalScale = Vector3.One;
                tileObj.SetActive(true);
                var tile = tileObj.GetComponent<DailyRewardUI>()!;
                tile.day = d;
                tile.reward = dailyRewards.GetReward(d);
                tile.Initialize();
                dailyRewardsUI.Add(tile);
            }
        }
        buttonClaim?.OnClick.AddListener(() =>
        {
            dailyRewards.ClaimPrize();
            readyToClaim = false;
            UpdateUI();
        });
        buttonCloseReward?.OnClick.AddListener(() =>
        {
            panelReward?.SetActive(false);
            canvas?.SetActive(dailyRewards.keepOpen);
            Transform.LocalScale = Vector3.Zero;
        });
        UpdateUI();
    }

    protected override void Update()
    {
        dailyRewards?.TickTime(Time.RealDeltaTime);
        CountdownStep();
    }

    private void CountdownStep()
    {
        if (dailyRewards is null || readyToClaim) return;
        var t = dailyRewards.GetTimeDifference();
        if (t.TotalSeconds > 0)
        {
            // The text shows whole seconds: made again only when they change, not every frame.
            long whole = (long)t.TotalSeconds;
            if (whole == _shownDueSeconds) return;
            _shownDueSeconds = whole;
            // Whole hours, not the hours of the day part: a clock set back leaves more than a day to wait.
            string due = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)t.TotalHours, t.Minutes, t.Seconds);
            if (textTimeDue is not null) textTimeDue.Text = string.Format(CultureInfo.InvariantCulture, ComeBackFormat, due);
        }
        else
        {
            readyToClaim = true;
            UpdateUI();
        }
    }

    /// <summary>Recomputes the schedule and redraws every tile, the claim button and the due text.</summary>
    private void UpdateUI()
    {
        _shownDueSeconds = -1;
        if (dailyRewards is null) return;
        dailyRewards.CheckRewards();
        bool available = false;
        foreach (var tile in dailyRewardsUI)
        {
            tile.state = tile.day == dailyRewards.availableReward ? DailyRewardState.UNCLAIMED_AVAILABLE
                : tile.day <= dailyRewards.lastReward ? DailyRewardState.CLAIMED
                : DailyRewardState.UNCLAIMED_UNAVAILABLE;
            tile.Refresh();
            available |= tile.state == DailyRewardState.UNCLAIMED_AVAILABLE;
        }
        buttonClaim?.SceneObject.SetActive(available);
        if (available)
        {
            if (textTimeDue is not null) textTimeDue.Text = ClaimNowText;
            if (PopsUpByItself) Transform.LocalScale = Vector3.One;
        }
        readyToClaim = available;
    }

    private void OnInitialize(bool error, string message)
    {
        if (error || dailyRewards is null) return;
        UpdateUI();
        canvas?.SetActive(dailyRewards.keepOpen || dailyRewards.availableReward != 0);
        CountdownStep();
    }

    private void OnClaimPrize(int day)
    {
        if (dailyRewards is null) return;
        panelReward?.SetActive(true);
        var r = dailyRewards.GetReward(day);
        if (imageReward is not null) imageReward.Texture = r.sprite;
        if (textReward is not null)
        {
            textReward.Text = r.reward >= 1
                ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", r.reward, r.unit)
                : string.Format(CultureInfo.InvariantCulture, "You got {0}!", r.unit);
        }
    }
}

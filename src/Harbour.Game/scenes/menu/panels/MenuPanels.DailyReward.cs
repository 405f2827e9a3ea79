using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Presentation;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu.Panels;

public static partial class MenuPanels
{
    /// <summary>Seven days of rising coins; the seventh is the big one.</summary>
    public static readonly int[] DailyCoins = [100, 150, 200, 300, 400, 600, 1000];

    private const float TileWidth = 180f;
    private const float TileHeight = 240f;

    /// <summary>
    /// The daily-reward panel: the ladder with its tiles, the claim button and the countdown, and
    /// the won-reward panel with the 2X button. The panel starts inactive and scaled to nothing:
    /// the menu activates it 2 s after it opens and the ladder pops it up when a reward is due.
    /// </summary>
    public static SceneObject BuildDailyReward(SceneObject canvas, MainMenu menu)
    {
        var root = canvas.CreateChild("DailyRewardPanel");
        root.AddComponent<UiRect>().Stretch();
        root.Transform.LocalScale = Vector3.Zero;
        MenuLook.HoldKeys(UiKit.Blocker(root, opacity: MenuLook.ModalDim));

        var ladder = MenuLook.Opaque(UiKit.Panel(root, "Ladder", KitPlace.Center(0f, 0f, 1560f, 760f))).SceneObject;
        UiKit.Title(ladder, "Daily Reward");
        var tiles = UiKit.Rect(ladder, "Tiles", KitPlace.Center(0f, 60f, 7 * TileWidth + 6 * 24f, TileHeight)).SceneObject;
        tiles.AddComponent<UiLayoutGroup>(g =>
        {
            g.Kind = UiLayoutKind.Horizontal;
            g.Spacing = new Vector2(24f, 0f);
            g.ChildAlignment = UiAlign.Center;
        });
        var template = TileTemplate(ladder);
        var due = UiKit.Label(ladder, "TimeDue", "", KitPlace.Center(0f, -140f, 1400f, 60f), TextSize.Heading, UiAlign.Center, Palette.Sand);
        var claim = UiKit.PrimaryButton(ladder, "Claim", "Claim", KitPlace.At(0.5f, 0f, -220f, 48f, 380f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) }, Key.Enter);
        UiKit.SecondaryButton(ladder, "Back", "Close", KitPlace.At(0.5f, 0f, 220f, 48f, 380f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) }, Key.Escape, () =>
        {
            SoundManager.InstanceIn(root.World)?.PlayButtonClickSound();
            root.Transform.LocalScale = Vector3.Zero;
        });

        var (won, wonText, wonImage, collect) = WonPanel(root, menu);

        var rewards = new List<Reward>();
        foreach (int coins in DailyCoins) rewards.Add(new Reward { unit = "Coins", reward = coins, sprite = Icons.Get(Icon.Coin) });
        root.AddComponent<DailyRewards>(d =>
        {
            // It lives inside the menu's canvas, so it goes with the menu; a reload brings a fresh one.
            d.isSingleton = false;
            d.rewards = rewards;
        });
        root.AddComponent<DailyRewardsInterface>(i =>
        {
            i.canvas = ladder;
            i.panelReward = won;
            i.textReward = wonText;
            i.imageReward = wonImage;
            i.buttonCloseReward = collect;
            i.buttonClaim = claim;
            i.textTimeDue = due;
            i.dailyRewardsGroup = tiles;
            i.dailyRewardPrefab = template;
        });
        root.SetActive(false);
        menu.DailyRewardPanel = root;
        menu.RewardGivenPanel = won;
        return root;
    }

    private static DailyRewardUI TileTemplate(SceneObject parent)
    {
        var tile = UiKit.Rect(parent, "TileTemplate", KitPlace.Center(0f, 0f, TileWidth, TileHeight)).SceneObject;
        var background = tile.AddComponent<UiImage>();
        background.Color = Palette.SeaBlue;
        background.CornerRadius = 14f;
        background.RaycastTarget = false;
        var day = UiKit.Label(tile, "Day", "Day 1", KitPlace.At(0.5f, 1f, 0f, -12f, TileWidth, 40f) with { Pivot = new Vector2(0.5f, 1f) }, TextSize.Body);
        day.Bold = true;
        var coin = UiKit.IconImage(tile, "Coin", Icon.Coin, KitPlace.Center(0f, 0f, 96f, 96f));
        var amount = UiKit.Label(tile, "Amount", "", KitPlace.At(0.5f, 0f, 0f, 16f, TileWidth, 40f) with { Pivot = new Vector2(0.5f, 0f) }, TextSize.Body, UiAlign.Center, Palette.Sand);
        amount.Bold = true;
        // The tile turns green once claimed: its texts turn dark with it.
        day.SceneObject.AddComponent<ReadableText>(r => r.Fill = background);
        amount.SceneObject.AddComponent<ReadableText>(r =>
        {
            r.Fill = background;
            r.Preferred = Palette.Sand;
        });
        var glow = UiKit.Rect(tile, "Glow", KitPlace.At(0.5f, 1f, 0f, 22f, 150f, 40f) with { Pivot = new Vector2(0.5f, 1f) }).SceneObject;
        var badge = glow.AddComponent<UiImage>();
        badge.Color = Palette.Orange;
        badge.CornerRadius = 12f;
        badge.RaycastTarget = false;
        UiKit.Label(glow, "Label", "TODAY", KitPlace.Center(0f, 0f, 150f, 36f), TextSize.Small, color: Palette.TextOn(badge.Color)).Bold = true;
        glow.SetActive(false);
        var ui = tile.AddComponent<DailyRewardUI>(t =>
        {
            t.showRewardName = false;
            t.textDay = day;
            t.textReward = amount;
            t.imageRewardBackground = background;
            t.imageReward = coin;
            t.colorClaim = Palette.Green;
            t.colorUnclaimed = Palette.Teal;
            t.Glow = glow;
        });
        tile.SetActive(false);
        return ui;
    }

    private const float WonWidth = 1000f;
    private const float WonHeight = 700f; // tall enough to cover the ladder's own buttons below it

    /// <summary>
    /// What was won: an opaque card centred over the ladder, which a full-screen dimmer behind the
    /// card darkens and keeps from taking presses. The card's contents sit beside it as children of
    /// the dimmer, laid out on the card's box.
    /// </summary>
    private static (SceneObject Panel, UiText Text, UiImage Image, UiButton Collect) WonPanel(SceneObject root, MainMenu menu)
    {
        var won = MenuLook.HoldKeys(UiKit.Blocker(root, "RewardGivenPanel", 0.55f)).SceneObject;
        var card = UiKit.Panel(won, "Card", KitPlace.Center(0f, 0f, WonWidth, WonHeight));
        card.Color = Palette.Navy;
        const float top = WonHeight * 0.5f, bottom = -WonHeight * 0.5f;

        var title = UiKit.Label(won, "Title", "Reward!", KitPlace.Center(0f, top - 24f - 36f, WonWidth - 48f, 72f), TextSize.Title);
        title.Bold = true;
        title.Wrap = false;
        var image = UiKit.IconImage(won, "Picture", Icon.Coin, KitPlace.Center(0f, 80f, 140f, 140f));
        var text = UiKit.Label(won, "Text", "", KitPlace.Center(0f, -40f, WonWidth - 100f, 70f), TextSize.Heading);
        float buttonY = bottom + 48f + UiKit.ButtonHeight * 0.5f;
        UiKit.TextButton(won, "Double", "2X Reward", KitPlace.Center(-220f, buttonY, 380f, UiKit.ButtonHeight), Palette.Green, Key.D, menu.On2XRewardClick);
        var collect = UiKit.PrimaryButton(won, "Collect", "Collect", KitPlace.Center(220f, buttonY, 380f, UiKit.ButtonHeight), Key.Enter);
        // Esc must not close the ladder behind the card and leave the card up for the next visit.
        collect.Shortcuts.Add(Key.Escape);
        won.SetActive(false);
        return (won, text, image, collect);
    }
}

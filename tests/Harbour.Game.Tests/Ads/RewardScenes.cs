/*
 * Builds, in the fixture's world, a main menu, a harbour HUD, both or neither, and turns what the
 * reward handlers changed into one comparable line of text. Build must run first: it makes the
 * profile and notes its starting coins, which the outcome is measured against. The objects start
 * in a known state, with messages hidden, panels up and the selected flag locked, so a difference
 * in the text comes from what ran afterwards.
 */
using Harbour.Engine.Core;
using Harbour.Game.Frontend;
using Harbour.Game.Hud;
using Harbour.Game.Profile;

namespace Harbour.Game.Tests.Ads;

/// <summary>The smallest menu and harbour HUD the reward dispatch needs, with their message objects.</summary>
public sealed class RewardScenes(AdsFixture f)
{
    public const string FlagName = "Flag_Greece";

    public MainMenu? Menu { get; private set; }

    public PlayUI? Hud { get; private set; }

    public GameManager Profile { get; private set; } = null!;

    public int StartCoins { get; private set; }

    public RewardScenes Build(string scene)
    {
        Profile = f.World.CreateObject("GameManager").AddComponent<GameManager>();
        // One frame runs before the balance is noted, so coins are counted from a profile that has
        // been through a tick.
        f.Harness.Tick();
        StartCoins = Profile.Currency;
        // Any name other than "menu", "harbour" or "both", such as "neither", leaves Menu and Hud
        // null.
        if (scene is "menu" or "both") Menu = BuildMenu();
        if (scene is "harbour" or "both") Hud = BuildHud();
        return this;
    }

    private MainMenu BuildMenu()
    {
        var root = f.World.CreateObject("Menu");
        // Messages start inactive, so an active one in the outcome was switched on by the code
        // under test.
        SceneObject Hidden(string name)
        {
            var o = root.CreateChild(name);
            o.SetActive(false);
            return o;
        }
        var flag = root.CreateChild(FlagName);
        flag.CreateChild("Lock");
        Hidden("Glow").Transform.SetParent(flag.Transform, keepWorldPose: false);
        var other = root.CreateChild("Flag_Spain");
        other.CreateChild("Glow");
        // The stored 1 means locked; unlocking shows up as flagLock:0 in MenuOutcome.
        f.World.Store.SetInt(FlagName + "IsLock", 1);
        var freeCoins = root.CreateChild("FreeCoinsPanel");
        var daily = root.CreateChild("DailyRewardPanel");
        var given = root.CreateChild("RewardGivenPanel");
        return root.AddComponent<MainMenu>(m =>
        {
            m.NotificationsPanel = Hidden("NotificationsPanel");
            m.NoAdAvailableMsg = Hidden("NoAdAvailableMsg");
            m.EarnedCoinsMsg = Hidden("EarnedCoinsMsg");
            m.NewShipUnlockMsg = Hidden("NewShipUnlockMsg");
            m.DoubleRewardMsg = Hidden("DoubleRewardMsg");
            m.FlagButtons = [other, flag];
            // Index 1 is the FlagName entry, the one whose lock key is stored above and read back
            // in the outcome; index 0 is there to be left alone.
            m.SelectedFlag = 1;
            m.FreeCoinsPanel = freeCoins;
            m.DailyRewardPanel = daily;
            m.RewardGivenPanel = given;
        });
    }

    private PlayUI BuildHud()
    {
        var root = f.World.CreateObject("HUD");
        var panel = root.CreateChild("NoAdAvailablePanel");
        panel.SetActive(false);
        return root.AddComponent<PlayUI>(p => p.NoAdAvailablePanel = panel);
    }

    /// <summary>What the present scenes' handlers did: the menu's outcome, the HUD's last grant, or both joined by " | ".</summary>
    public string Outcome() => string.Join(" | ", new[] { Menu is null ? null : MenuOutcome(), Hud is null ? null : Hud.LastRewardGranted ?? "-" }.OfType<string>().DefaultIfEmpty("-"));

    /// <summary>What the menu's handlers changed, in one line: coins gained, the notification up, the free-coins panel, the flag's lock.</summary>
    public string MenuOutcome()
    {
        var m = Menu!;
        // A message counts only when both it and the notifications panel are active; otherwise the
        // text has "-", even if Msg is set.
        string msg = m.NotificationsPanel!.ActiveSelf && m.Msg is { ActiveSelf: true } shown ? shown.Name : "-";
        return $"coins:{Profile.Currency - StartCoins} msg:{msg} freePanel:{m.FreeCoinsPanel!.ActiveSelf} flagLock:{f.World.Store.GetInt(FlagName + "IsLock", 1)}";
    }
}

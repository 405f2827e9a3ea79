using Harbour.Engine.Input;
using Harbour.Game.Settings;

namespace Harbour.Game.Tests.Accessibility;

/// <summary>Which binds the key map takes and which it refuses, and that a refusal changes nothing.</summary>
public sealed class KeyBindingsTests
{
    public static TheoryData<string, int, Key, BindOutcome, string?> Binds => new()
    {
        // A key of another action in the same context is refused, naming that action.
        { "ShipHorn", 0, Key.W, BindOutcome.Conflict, "ShipThrottleUp" },
        { "CraneRopeUp", 0, Key.D, BindOutcome.Conflict, "CraneBaseForward" },
        { "CarLights", 0, Key.Left, BindOutcome.Conflict, "CarSteerLeft" },
        // Pause works everywhere: its key may not serve any other action, and no action may take it.
        { "Pause", 0, Key.W, BindOutcome.Conflict, "ShipThrottleUp" },
        { "CarLights", 0, Key.Escape, BindOutcome.Reserved, null },
        { "ShipHorn", 1, Key.Tab, BindOutcome.Reserved, null },
        { "ShipHorn", 0, Key.F12, BindOutcome.Reserved, null },
        // The action's own other key.
        { "ShipThrottleUp", 1, Key.W, BindOutcome.Conflict, "ShipThrottleUp" },
        { "ShipHorn", 0, Key.H, BindOutcome.Unchanged, null },
        // Contexts apart share keys freely.
        { "CraneRopeUp", 0, Key.H, BindOutcome.Bound, null },
        { "CarDrive", 1, Key.C, BindOutcome.Bound, null },
        { "ShipHorn", 1, Key.B, BindOutcome.Bound, null },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_bind_is_taken_only_when_the_key_is_free_where_the_action_works(string id, int slot, Key key, BindOutcome outcome, string? heldBy)
    {
        var keys = new KeyBindings();
        var action = ControlActions.ById(id)!;
        var before = ControlActions.All.ToDictionary(a => a, a => keys.KeysOf(a).ToArray());

        var result = keys.Bind(action, slot, key);

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(heldBy, result.HeldBy?.Id);
        foreach (var a in ControlActions.All)
        {
            bool changed = a == action && outcome == BindOutcome.Bound;
            if (changed) Assert.Equal(key, keys.KeyAt(a, slot));
            else Assert.Equal(before[a], keys.KeysOf(a));
        }
    }

    [Fact]
    public void The_defaults_share_no_key_within_a_context_and_reset_brings_them_back()
    {
        var keys = new KeyBindings();
        foreach (var action in ControlActions.All)
        {
            foreach (var key in keys.KeysOf(action)) Assert.Null(keys.HolderOf(key, action));
        }

        keys.Bind(ControlActions.ThrottleUp, 0, Key.I);
        keys.ClearSecondary(ControlActions.ThrottleUp);
        Assert.Equal([Key.I], keys.KeysOf(ControlActions.ThrottleUp));
        Assert.False(keys.IsDefault);

        keys.ResetToDefaults();
        Assert.True(keys.IsDefault);
        Assert.Equal([Key.W, Key.Up], keys.KeysOf(ControlActions.ThrottleUp));
    }
}

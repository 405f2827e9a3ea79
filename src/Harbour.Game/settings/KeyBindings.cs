using Harbour.Engine.Input;

namespace Harbour.Game.Settings;

/// <summary>Why a key was not bound; <see cref="Bound"/> when it was.</summary>
public enum BindOutcome
{
    Bound,
    Unchanged,
    Reserved,
    Conflict,
}

/// <summary>The answer to a bind: what happened, and the action that already holds the key on a conflict.</summary>
public readonly record struct BindResult(BindOutcome Outcome, ControlAction? HeldBy)
{
    public bool IsBound => Outcome == BindOutcome.Bound;
}

/// <summary>
/// The player's keys for every <see cref="ControlActions">action</see>, up to two each. A key
/// serves one action per context, and a global key (pause) none besides: binding a key another
/// action of the same context (or a global one) holds is refused, never silently swapped, so a
/// player can't lose a control without seeing it. Starts at the defaults.
/// </summary>
public sealed class KeyBindings
{
    private readonly Dictionary<ControlAction, Key[]> _slots = new();
    private readonly Dictionary<ControlAction, Key[]> _keys = new();

    public KeyBindings() => ResetToDefaults();

    /// <summary>Raised after any change (a bind, a cleared slot, a reset).</summary>
    public event Action? Changed;

    /// <summary>The action's keys, primary first, without empty slots. The same array until the next change.</summary>
    public Key[] KeysOf(ControlAction action) => _keys[action];

    public Key KeyAt(ControlAction action, int slot) => _slots[action][slot];

    public bool IsDefault
    {
        get
        {
            foreach (var a in ControlActions.All)
            {
                for (int s = 0; s < ControlAction.Slots; s++)
                {
                    if (_slots[a][s] != a.Default(s)) return false;
                }
            }
            return true;
        }
    }

    public void ResetToDefaults()
    {
        foreach (var a in ControlActions.All)
        {
            _slots[a] = [a.DefaultPrimary, a.DefaultSecondary];
        }
        Refresh();
    }

    /// <summary>The action that holds <paramref name="key"/> where <paramref name="action"/> works, other than that action itself; null when free.</summary>
    public ControlAction? HolderOf(Key key, ControlAction action)
    {
        foreach (var other in ControlActions.All)
        {
            if (other == action || !Shares(other.Context, action.Context)) continue;
            if (Array.IndexOf(_slots[other], key) >= 0) return other;
        }
        return null;
    }

    /// <summary>Puts <paramref name="key"/> in the action's slot, unless it is reserved or taken in that context.</summary>
    public BindResult Bind(ControlAction action, int slot, Key key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, ControlAction.Slots);
        var keys = _slots[action];
        if (keys[slot] == key) return new BindResult(BindOutcome.Unchanged, null);
        if (ControlActions.IsReserved(key)) return new BindResult(BindOutcome.Reserved, null);
        if (Array.IndexOf(keys, key) >= 0) return new BindResult(BindOutcome.Conflict, action);
        if (HolderOf(key, action) is { } holder) return new BindResult(BindOutcome.Conflict, holder);
        keys[slot] = key;
        Refresh();
        return new BindResult(BindOutcome.Bound, null);
    }

    /// <summary>Empties a second slot; the first stays, so every action keeps a key.</summary>
    public bool ClearSecondary(ControlAction action)
    {
        var keys = _slots[action];
        if (keys[1] == Key.None) return false;
        keys[1] = Key.None;
        Refresh();
        return true;
    }

    /// <summary>
    /// Sets both keys of an action as read from the file, without the reserved-key rule for the
    /// action's own defaults (pause is Escape); false, changing nothing, when the pair is not valid.
    /// </summary>
    internal bool TrySet(ControlAction action, Key primary, Key secondary)
    {
        if (primary == Key.None || primary == secondary) return false;
        if (!Allowed(action, 0, primary) || (secondary != Key.None && !Allowed(action, 1, secondary))) return false;
        _slots[action] = [primary, secondary];
        return true;
    }

    /// <summary>After loading: the first pair of actions that share a key in one context, if any.</summary>
    internal (ControlAction A, ControlAction B, Key Key)? FirstClash()
    {
        foreach (var a in ControlActions.All)
        {
            foreach (var key in _slots[a])
            {
                if (key != Key.None && HolderOf(key, a) is { } b) return (a, b, key);
            }
        }
        return null;
    }

    internal void RaiseLoaded() => Refresh();

    private static bool Allowed(ControlAction action, int slot, Key key) =>
        Enum.IsDefined(key) && (!ControlActions.IsReserved(key) || key == action.Default(slot));

    private static bool Shares(ControlContext a, ControlContext b) => a == b || a == ControlContext.Global || b == ControlContext.Global;

    public static string ContextName(ControlContext context) => context switch
    {
        ControlContext.Ship => "ship",
        ControlContext.Crane => "crane",
        ControlContext.Car => "car",
        _ => "everywhere",
    };

    private void Refresh()
    {
        foreach (var (action, keys) in _slots)
        {
            _keys[action] = keys[1] == Key.None ? [keys[0]] : [keys[0], keys[1]];
        }
        Changed?.Invoke();
    }
}

using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Settings;
using Harbour.Game.Ui;

namespace Harbour.Game.Frontend;

/// <summary>
/// The settings' "Controls" page: every action with its two keys. Choosing a key's button asks
/// for a new key; the next key pressed is bound unless another action of the same context (or a
/// global one) holds it, which is refused with a line saying which. Escape, or a press of the
/// pointer, cancels the question; Backspace empties a second key. Keys are saved as they change.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string Prompt = "Choose a key to change it.";

    /// <summary>One key button per action and slot, in the order of <see cref="ControlActions.All"/>, two each.</summary>
    public UiButton[] KeyButtons = [];

    public UiText? Message;

    private (ControlAction Action, int Slot)? _asking;
    private long _askedInFrame;

    /// <summary>The action and slot waiting for a key, if any.</summary>
    public (ControlAction Action, int Slot)? Asking => _asking;

    private AccessibilitySettings Settings => AccessibilitySettings.InstanceIn(World);

    protected override void OnEnable()
    {
        Refresh();
        Say(Prompt, Palette.Text);
    }

    protected override void OnDisable() => Cancel(null);

    // A press anywhere gives up the question; the button it lands on acts on its release as usual.
    protected override void Update()
    {
        if (_asking is not null && World.Input.WasPointerPressed() && World.Clock.FrameCount != _askedInFrame) Cancel("Cancelled.");
    }

    /// <summary>The button of an action's key: waits for the next key pressed.</summary>
    public void Ask(ControlAction action, int slot)
    {
        _asking = (action, slot);
        // A click (press and release in one frame) that asked must not also give up.
        _askedInFrame = World.Clock.FrameCount;
        World.Ui.KeyCapture = Captured;
        Refresh();
        string clear = slot == 1 ? ", Backspace clears it" : "";
        Say($"Press a key for {action.Name} ({KeyBindings.ContextName(action.Context)}). Esc cancels{clear}.", Palette.Sand);
    }

    public void ResetToDefaults()
    {
        Cancel(null);
        Settings.ResetControls();
        Refresh();
        Say("All keys are back to their defaults.", Palette.Green);
    }

    private void Captured(Key key)
    {
        if (_asking is not { } asking) return;
        _asking = null;
        if (key == Key.Escape)
        {
            Refresh();
            Say("Cancelled.", Palette.Text);
            return;
        }
        if (asking.Slot == 1 && key is Key.Backspace or Key.Delete)
        {
            Settings.ClearSecondary(asking.Action);
            Refresh();
            Say($"{asking.Action.Name} has one key now.", Palette.Green);
            return;
        }
        var result = Settings.Bind(asking.Action, asking.Slot, key);
        Refresh();
        Say(Describe(result, asking.Action, key), result.Outcome is BindOutcome.Bound or BindOutcome.Unchanged ? Palette.Green : Palette.Red);
    }

    /// <summary>The line the page answers a bind with; a refusal names what holds the key.</summary>
    public static string Describe(BindResult result, ControlAction action, Key key)
    {
        string name = KeyHints.Hint(key);
        return result.Outcome switch
        {
            BindOutcome.Bound => $"{action.Name}: {name}.",
            BindOutcome.Reserved => $"{name} is kept for the menus; choose another key.",
            BindOutcome.Conflict when result.HeldBy is { } holder && holder != action =>
                $"{name} is already used by {holder.Name} ({KeyBindings.ContextName(holder.Context)}).",
            _ => $"{name} already does {action.Name}.",
        };
    }

    private void Cancel(string? message)
    {
        if (_asking is null) return;
        _asking = null;
        if (World.Ui.KeyCapture == Captured) World.Ui.KeyCapture = null;
        Refresh();
        if (message is not null) Say(message, Palette.Text);
    }

    /// <summary>Writes every key on its button; the one waiting for a key shows a question mark.</summary>
    public void Refresh()
    {
        var keys = Settings.Keys;
        for (int i = 0; i < KeyButtons.Length; i++)
        {
            var action = ControlActions.All[i / ControlAction.Slots];
            int slot = i % ControlAction.Slots;
            var label = KeyButtons[i].SceneObject.Child("Label")?.GetComponent<UiText>();
            if (label is null) continue;
            var key = keys.KeyAt(action, slot);
            label.Text = _asking == (action, slot) ? "?" : key == Key.None ? "-" : KeyHints.Name(key);
        }
    }

    private void Say(string text, Color color)
    {
        if (Message is null) return;
        Message.Text = text;
        Message.Color = color;
    }
}

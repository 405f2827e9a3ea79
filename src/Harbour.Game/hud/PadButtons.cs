using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;

namespace Harbour.Game.Hud;

/// <summary>
/// Gamepad buttons that press HUD buttons: a press clicks the button when it can be seen and used
/// and no panel lies over the HUD, as its key would.
/// </summary>
public sealed class PadButtons : Behaviour
{
    public PlayUI? Hud;

    public readonly List<(GamepadButton Pad, UiButton Button)> Map = new();

    protected override void Update()
    {
        var input = World.Input;
        if (!input.GamepadConnected) return;
        foreach (var (pad, button) in Map)
        {
            if (!input.WasGamepadButtonPressed(pad) || !button.IsActiveAndEnabled || !button.Interactable) continue;
            if (Hud is { IsPanelOpen: true }) continue;
            button.Click();
        }
    }
}

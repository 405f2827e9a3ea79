/*
 * Builds the key-binding page as a hidden modal and hands its root to the menu. Headings come
 * first, then one pass over the action list drops each action into its context's column and gives
 * it a button per key slot. Those buttons call the page component, which is added early because
 * their handlers capture it, and it receives the finished button list and message label at the
 * end.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Settings;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu.Panels;

// The controls page: the ship's, the crane's and the car's actions in three columns, each action
// with its two key buttons, the answer line under them, and reset and back along the bottom.
public static partial class MenuPanels
{
    private const float ControlsWidth = 1840f;
    private const float ControlsHeight = 900f;
    private const float ColumnPitch = 600f;
    /// <summary>
    /// Rows start at 254, so the eighth is centred at -222 and ends at -254, just above the
    /// message's top edge at -257; a ninth would overlap it.
    /// </summary>
    private const float RowPitch = 68f;
    private const float KeyWidth = 130f;

    public static SceneObject BuildControls(SceneObject canvas, MainMenu menu)
    {
        var (root, panel) = Modal(canvas, "ControlsPanel", "Controls", ControlsWidth, ControlsHeight);
        root.AddComponent<UiFocusScope>();
        var page = root.AddComponent<ControlsPage>();
        var buttons = new List<UiButton>();
        // This order must match the column numbers chosen per action below, or headings would
        // stand over the wrong actions.
        var contexts = new[] { ControlContext.Ship, ControlContext.Crane, ControlContext.Car };
        for (int c = 0; c < contexts.Length; c++)
        {
            float x = (c - 1) * ColumnPitch;
            string heading = contexts[c] switch { ControlContext.Ship => "Ship", ControlContext.Crane => "Crane", _ => "Car" };
            UiKit.Label(panel, heading + "Heading", heading, KitPlace.Center(x, 318f, ColumnPitch - 40f, 50f), TextSize.Heading, color: Palette.Sand).Bold = true;
        }
        // Rows already used in each column, so interleaved contexts still stack without gaps.
        int[] rowOf = new int[contexts.Length];
        foreach (var action in ControlActions.All)
        {
            // Pause works everywhere; it is listed with the ship, where it is used most.
            int column = action.Context switch { ControlContext.Crane => 1, ControlContext.Car => 2, _ => 0 };
            float x = (column - 1) * ColumnPitch;
            float y = 254f - rowOf[column]++ * RowPitch;
            var row = UiKit.Rect(panel, action.Id, KitPlace.Center(x, y, ColumnPitch - 40f, RowPitch - 4f)).SceneObject;
            UiKit.Label(row, "Name", action.Name, KitPlace.At(0f, 0.5f, 0f, 0f, 270f, 50f) with { Pivot = new Vector2(0f, 0.5f) }, TextSize.Body, UiAlign.Left);
            for (int slot = 0; slot < ControlAction.Slots; slot++)
            {
                // The loop's slot variable is shared by all its iterations; without this copy each
                // handler would pass the final value.
                var (a, s) = (action, slot);
                // Offset from the row's right edge: with two slots, the first gets -142 and the
                // last 0.
                float right = -(ControlAction.Slots - 1 - slot) * (KeyWidth + 12f);
                var key = UiKit.SecondaryButton(row, slot == 0 ? "Key1" : "Key2", "", KitPlace.At(1f, 0.5f, right, 0f, KeyWidth, UiKit.MinButtonHeight) with { Pivot = new Vector2(1f, 0.5f) },
                    null, () => page.Ask(a, s));
                key.SceneObject.Child("Label")!.GetComponent<UiText>()!.FontSize = TextSize.Small;
                buttons.Add(key);
            }
        }
        // Flat list in action order: action n, slot s is at n * Slots + s.
        page.KeyButtons = [.. buttons];
        page.Message = UiKit.Label(panel, "Message", ControlsPage.Prompt, KitPlace.Center(0f, -282f, ControlsWidth - 120f, 50f), TextSize.Body);

        UiKit.SecondaryButton(panel, "Reset", "Reset to defaults", KitPlace.At(0.5f, 0f, -240f, 48f, 440f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.R, page.ResetToDefaults);
        UiKit.PrimaryButton(panel, "Back", "Back", KitPlace.At(0.5f, 0f, 240f, 48f, 360f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.Escape, menu.OnCloseControlsClick).Shortcuts.Add(Key.Enter);
        menu.ControlsPanel = root;
        return root;
    }
}

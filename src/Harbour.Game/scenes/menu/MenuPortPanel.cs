/*
 * Builds the inactive screen where the voyage's starting port is chosen, with one button per entry
 * of PortNames in two rows of four. A press or its number key hands the port's index to the
 * controller, so the order of the names decides which port a button selects.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu;

/// <summary>The port panel: the eight ports, keyed 1 to 8, each passing its index from 0.</summary>
internal static class MenuPortPanel
{
    /// <summary>Port1 … Port8, in order.</summary>
    public static readonly string[] PortNames = ["Alexandria", "Limmasol", "Izmir", "Corfu", "Marseille", "Valencia", "Oran", "Tripoli"];

    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var screen = MenuLook.Screen(canvas, "PortSelectionPanel", active: false);
        MenuLook.Back(screen, () => menu.OnBackClick("PortSelection"));

        var panel = UiKit.Panel(screen, "Panel", KitPlace.Center(0f, -40f, 1320f, 560f)).SceneObject;
        UiKit.Title(panel, "Choose a port");
        UiKit.Label(panel, "Hint", "Your voyage starts from the port you choose.", KitPlace.At(0.5f, 1f, 0f, -100f, 1200f, 40f), TextSize.Small, color: Palette.MutedText);
        for (int i = 0; i < PortNames.Length; i++)
        {
            // Index 5 lands at x = -155 and y = 20 - 130 - 40 = -150, in the second row.
            var cell = MenuLook.Cell(i, 310f, 130f, 20f);
            // The loop's variable is shared by all the handlers; without this copy each would pass
            // its final value, 8.
            int port = i;
            UiKit.SecondaryButton(panel, $"Port{i + 1}", PortNames[i], KitPlace.Center(cell.X, cell.Y - 40f, 290f, 100f), MenuLook.NumberKey(i),
                () => menu.OnPortSelectionButtonClick(port));
        }
        return screen;
    }
}

/*
 * Builds the flag-choosing screen and hands its parts to the menu controller. Build makes an
 * inactive full-screen holder with a Back button, lays the flag buttons on a centred grid, then
 * stores the buttons and their textures on the controller before adding Next. FlagButton assembles
 * one flag with its frame, lock cover and caption, and calls Bar for the four sides of the frame.
 * Presses go to the controller with the flag's index from 0.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Scenes.Flags;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu;

/// <summary>
/// The flag panel: eight flag buttons keyed 1 to 8, each with a "Glow" frame for the chosen flag and
/// a "Lock" cover for a flag still to be unlocked by a video, and Next to go on with the flag in use.
/// </summary>
internal static class MenuFlagPanel
{
    private const float FlagWidth = 240f;
    /// <summary>
    /// Follows from the width, so a flag keeps the painter's proportions when only FlagWidth is
    /// changed.
    /// </summary>
    private const float FlagHeight = FlagWidth / FlagPainter.Aspect;

    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var screen = MenuLook.Screen(canvas, "FlagSelectionPanel", active: false);
        MenuLook.Back(screen, () => menu.OnBackClick("FlagSelection"));

        var panel = UiKit.Panel(screen, "Panel", KitPlace.Center(0f, -40f, 1320f, 720f)).SceneObject;
        UiKit.Title(panel, "Choose your flag");
        UiKit.Label(panel, "Hint", "Locked flags unlock with a short video.", KitPlace.At(0.5f, 1f, 0f, -100f, 1200f, 40f), TextSize.Small, color: Palette.MutedText);

        var grid = UiKit.Rect(panel, "Flags", KitPlace.Center(0f, 20f, 1240f, 480f)).SceneObject;
        var buttons = new SceneObject[FlagDesigns.Count];
        var textures = new Texture[FlagDesigns.Count];
        for (int i = 0; i < FlagDesigns.Count; i++)
        {
            textures[i] = FlagDesigns.Texture(i);
            buttons[i] = FlagButton(grid, i, textures[i], menu);
        }
        // Both arrays share one index, which is also the number a button passes to
        // OnSelectFlagButtonClick, so their order must stay that of FlagDesigns.
        menu.FlagButtons = buttons;
        menu.FlagTextures = textures;

        UiKit.PrimaryButton(panel, "Next", "Next", KitPlace.At(0.5f, 0f, 0f, 36f, 420f, UiKit.ButtonHeight), Key.Enter, menu.OnFlagSelectionPlayClick);
        return screen;
    }

    private static SceneObject FlagButton(SceneObject grid, int index, Texture texture, MainMenu menu)
    {
        // Four cells to a row, 300 apart: index 5 gives x = (1 - 1.5) * 300 = -150 and y = 110 -
        // 230 = -120. A flag 240 wide leaves a gap of 60 to its neighbour.
        var cell = MenuLook.Cell(index, 300f, 230f, 110f);
        var name = FlagDesigns.Names[index];
        var rect = UiKit.Rect(grid, name, KitPlace.Center(cell.X, cell.Y, FlagWidth, FlagHeight));
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Texture = texture;
        image.CornerRadius = 8f;
        image.ShadowColor = Palette.Shadow;
        image.ShadowOffset = new System.Numerics.Vector2(0f, -4f);
        image.ShadowBlur = 10f;
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.Shortcuts.Add(MenuLook.NumberKey(index));
        int captured = index;
        button.OnClick.AddListener(() => menu.OnSelectFlagButtonClick(captured));

        // The chosen flag's frame: four orange bars just outside the flag.
        var glow = UiKit.Rect(rect.SceneObject, "Glow", KitPlace.Center(0f, 0f, FlagWidth, FlagHeight)).SceneObject;
        // The negative inset puts the frame 10 outside the flag on each side. With bars 8 thick
        // centred on that edge, the orange covers from 6 to 14 outside the flag.
        glow.GetComponent<UiRect>()!.Stretch(-10f);
        const float t = 8f;
        Bar(glow, "Top", new(0f, 1f), new(1f, 1f), t);
        Bar(glow, "Bottom", new(0f, 0f), new(1f, 0f), t);
        Bar(glow, "Left", new(0f, 0f), new(0f, 1f), t);
        Bar(glow, "Right", new(1f, 0f), new(1f, 1f), t);
        glow.SetActive(false);

        // A locked flag is dimmed under a lock.
        var lockCover = UiKit.Rect(rect.SceneObject, "Lock", KitPlace.Center(0f, 0f, FlagWidth, FlagHeight)).SceneObject;
        // Unlike the glow, this cover is left active, so a flag looks locked until the cover is
        // switched off.
        lockCover.GetComponent<UiRect>()!.Stretch();
        var dim = lockCover.AddComponent<UiImage>();
        dim.Color = new Color(0.02f, 0.06f, 0.14f, 0.62f);
        dim.CornerRadius = 8f;
        // The dimmer lets presses through to the button beneath, so a locked flag can still be
        // pressed.
        dim.RaycastTarget = false;
        UiKit.IconImage(lockCover, "Icon", Icon.Lock, KitPlace.Center(0f, 0f, 72f, 72f), Palette.Sand);

        UiKit.Label(rect.SceneObject, "Name", $"{name}  {KeyHints.Hint(MenuLook.NumberKey(index))}",
            KitPlace.At(0.5f, 0f, 0f, -44f, FlagWidth + 40f, 34f), TextSize.Small, color: Palette.MutedText).Wrap = false;
        return rect.SceneObject;
    }

    /// <summary>
    /// Draws one side of the frame between two anchors given as fractions of the parent. Where the
    /// anchors differ the bar stretches with the parent; where they agree it is only as thick as
    /// asked and centred on that edge.
    /// </summary>
    private static void Bar(SceneObject parent, string name, System.Numerics.Vector2 from, System.Numerics.Vector2 to, float thickness)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>();
        rect.AnchorMin = from;
        rect.AnchorMax = to;
        rect.Pivot = new System.Numerics.Vector2(0.5f);
        // Along the stretched side the bar spans the frame plus its own thickness, so corners meet.
        rect.SizeDelta = new System.Numerics.Vector2(thickness, thickness);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = Palette.Orange;
        image.CornerRadius = thickness * 0.5f;
        image.RaycastTarget = false;
    }
}

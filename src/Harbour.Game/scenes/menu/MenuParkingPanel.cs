using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Catalogue;
using Harbour.Game.Frontend;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu;

/// <summary>
/// The parking panel: one tile per parking level of the catalogue, five to a row, each showing the
/// level's name, reward and time, dimmed under a lock until the level before it is parked.
/// </summary>
internal static class MenuParkingPanel
{
    private const int Columns = 5;
    private const float TileWidth = 270f, TileHeight = 150f;

    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var screen = MenuLook.Screen(canvas, "ParkingSelectionPanel", active: false);
        MenuLook.Back(screen, menu.OnParkingBackClick);

        var panel = UiKit.Panel(screen, "Panel", KitPlace.Center(0f, -50f, 1560f, 740f)).SceneObject;
        UiKit.Title(panel, "Parking challenges");
        menu.ParkingShipText = UiKit.Label(panel, "Ship", "", KitPlace.At(0.5f, 1f, 0f, -100f, 1400f, 40f), TextSize.Small, color: Palette.Sand);
        UiKit.Label(panel, "Hint", "Park in the berth before the clock runs out. Each level parked opens the next.",
            KitPlace.At(0.5f, 1f, 0f, -140f, 1400f, 40f), TextSize.Small, color: Palette.MutedText);

        var grid = UiKit.Rect(panel, "Levels", KitPlace.Center(0f, -60f, 1500f, 540f)).SceneObject;
        var levels = DataProvider.GetParkingLevelsDataList();
        var tiles = new UiButton[levels.Count];
        for (int i = 0; i < levels.Count; i++) tiles[i] = Tile(grid, i, levels[i], menu);
        menu.ParkingLevelButtons = tiles;
        return screen;
    }

    /// <summary>
    /// A level's key, along the keyboard's rows as the other pages number their buttons: 1-9 and 0
    /// for the first ten, then Q, W, E, R, T; none beyond.
    /// </summary>
    public static Key? LevelKey(int index) => index switch
    {
        >= 0 and < 9 => MenuLook.NumberKey(index),
        9 => Key.D0,
        >= 10 when index - 10 < SecondRow.Length => SecondRow[index - 10],
        _ => null,
    };

    private static readonly Key[] SecondRow = [Key.Q, Key.W, Key.E, Key.R, Key.T];

    private static UiButton Tile(SceneObject grid, int index, LevelItem level, MainMenu menu)
    {
        float x = (index % Columns - (Columns - 1) * 0.5f) * (TileWidth + 30f);
        float y = 175f - index / Columns * (TileHeight + 25f);
        var key = LevelKey(index);
        var tile = UiKit.SecondaryButton(grid, level.Name, level.DisplayName, KitPlace.Center(x, y, TileWidth, TileHeight), key,
            onClick: () => menu.OnParkingLevelButtonClick(index));
        var name = tile.SceneObject.Child("Label").GetComponent<UiRect>()!;
        name.AnchoredPosition = new System.Numerics.Vector2(0f, 36f);
        name.SizeDelta = new System.Numerics.Vector2(-24f, 0f);
        if (key is not null)
        {
            // The key sits in the tile's bottom-right corner, clear of the name and the lock.
            var hint = tile.SceneObject.Child("KeyHint").GetComponent<UiRect>()!;
            hint.AnchorMin = hint.AnchorMax = hint.Pivot = new System.Numerics.Vector2(1f, 0f);
            hint.AnchoredPosition = new System.Numerics.Vector2(-14f, 12f);
            hint.SizeDelta = new System.Numerics.Vector2(80f, 40f);
        }

        UiKit.IconImage(tile.SceneObject, "Coin", Icon.Coin, KitPlace.Center(-70f, -6f, 34f, 34f));
        UiKit.Label(tile.SceneObject, "Reward", level.Reward.ToString("N0", CultureInfo.InvariantCulture), KitPlace.Center(20f, -6f, 140f, 40f), TextSize.Body, UiAlign.Left, Palette.Gold).Bold = true;
        UiKit.IconImage(tile.SceneObject, "Clock", Icon.Clock, KitPlace.Center(-70f, -46f, 30f, 30f), Palette.Sand);
        UiKit.Label(tile.SceneObject, "Time", level.TimeSeconds.ToString(CultureInfo.InvariantCulture) + " s", KitPlace.Center(20f, -46f, 140f, 36f), TextSize.Small, UiAlign.Left, Palette.Sand);

        // A locked level is dimmed, with the lock in its corner; the name and reward still read through.
        var cover = UiKit.Rect(tile.SceneObject, "Lock", KitPlace.Center(0f, 0f, TileWidth, TileHeight)).SceneObject;
        cover.GetComponent<UiRect>()!.Stretch();
        var dim = cover.AddComponent<UiImage>();
        dim.Color = new Color(0.02f, 0.06f, 0.14f, 0.55f);
        dim.CornerRadius = 8f;
        dim.RaycastTarget = false;
        UiKit.IconImage(cover, "Icon", Icon.Lock, KitPlace.At(1f, 1f, -12f, -12f, 44f, 44f) with { Pivot = System.Numerics.Vector2.One }, Palette.Sand);
        cover.SetActive(level.IsLocked);
        return tile;
    }
}

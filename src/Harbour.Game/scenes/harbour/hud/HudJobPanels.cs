/*
 * Builds three lists of one layout and stores each root and its array of row data in PlayUI. List
 * makes the modal, the headers and the rows; Row makes one pressable button and puts a JobData on
 * it, whose fields point at the row's pictures and texts. One zero-based index sets a row's array
 * slot, its position, its number key and the value passed to the select handler, so these stay in
 * step.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>
/// The three job lists: seven rows each, one per job of the port, pressed (or picked with its
/// number key) to take the job; a locked row cannot be pressed. Close leaves without a job.
/// </summary>
internal static class HudJobPanels
{
    private const float Width = 1500f;
    private const float RowWidth = 1440f;
    private const float RowHeight = 68f;
    private const float RowStep = 74f;
    private const float FirstRowY = -210f;

    public static void Build(SceneObject canvas, PlayUI hud)
    {
        (hud.CargoJobSelectionPanel, hud.CargoJobTextDatas) = List(canvas, hud, "CargoJobSelectionPanel", "Cargo Jobs", "Cargo", hud.SelectCargoJob);
        (hud.PassengersJobSelectionPanel, hud.PassengerJobTextDatas) = List(canvas, hud, "PassengersJobSelectionPanel", "Passenger Jobs", "Passengers", hud.SelectPassengerJob);
        (hud.CarTransportJobSelectionPanel, hud.CarTransportJobTextDatas) = List(canvas, hud, "CarTransportJobSelectionPanel", "Car Transport Jobs", "Cars", hud.SelectCarTransportJob);
    }

    private static (SceneObject, JobData[]) List(SceneObject canvas, PlayUI hud, string name, string title, string load, Action<int> select)
    {
        var (root, panel) = HudLook.Modal(canvas, name, title, Width, HudLook.PanelHeight);
        Column(panel, "DestinationHeader", "Destination", Columns.Destination, -130f, UiAlign.Left);
        Column(panel, "LoadHeader", load, Columns.Load, -130f, UiAlign.Left);
        Column(panel, "DistanceHeader", "Distance", Columns.Distance, -130f, UiAlign.Left);
        Column(panel, "RewardHeader", "Reward", Columns.Reward, -130f, UiAlign.Left);
        var rows = new JobData[PlayUI.JobsPerList];
        for (int i = 0; i < rows.Length; i++)
        {
            // A copy for the lambda to capture: a for loop has one shared variable, so capturing i
            // itself would make every row pass rows.Length when pressed.
            int job = i;
            rows[i] = Row(panel, i, () => select(job));
        }
        UiKit.SecondaryButton(panel, "Close", "Not now", HudLook.Bottom(0f, 360f), Key.Escape, hud.OnJobSelectionCloseClick);
        return (root, rows);
    }

    /// <summary>Left edges of the row's columns, from the row's left side.</summary>
    private static class Columns
    {
        public const float Key = 20f;
        /// <summary>
        /// Each column must end before the next begins: the destination runs from 110 to 510 with
        /// the load at 520, and the reward's figure from 1042 to 1212 with the status at 1220. The
        /// status text ends at 1272 + 160 = 1432, inside RowWidth.
        /// </summary>
        public const float Destination = 110f;
        public const float Load = 520f;
        public const float Distance = 760f;
        public const float Reward = 990f;
        public const float Status = 1220f;
    }

    /// <summary>
    /// Takes a left edge in the row's terms and shifts it by 30 into the panel's, so Destination at
    /// 110 is placed at 140.
    /// </summary>
    private static UiText Column(SceneObject parent, string name, string text, float left, float y, UiAlign align, float width = 220f, float size = TextSize.Small)
    {
        // Header columns line up with the rows' columns: rows start (Width − RowWidth) / 2 in.
        var label = UiKit.Label(parent, name, text, KitPlace.At(0f, 1f, left + (Width - RowWidth) * 0.5f, y, width, 40f), size, align, Palette.Sand);
        label.Wrap = false;
        return label;
    }

    private static JobData Row(SceneObject panel, int index, Action onClick)
    {
        // Rows are 74 apart and 68 high, leaving 6 between them: index 0 is placed at -210 + 34 =
        // -176 and index 6 at -620. The key argument is null because the number key is added as a
        // shortcut next.
        var button = UiKit.SecondaryButton(panel, "Job" + (index + 1), "", KitPlace.At(0.5f, 1f, 0f, FirstRowY - index * RowStep + RowHeight * 0.5f, RowWidth, RowHeight), null, onClick);
        // Relies on the digit keys having consecutive values: index 0 gives D1 and index 6 gives
        // D7. An index above 8 would run past D9.
        button.Shortcuts.Add(Key.D1 + index);
        var row = button.SceneObject;
        // The row shows its columns instead of one centred label.
        row.Child("Label").SetActive(false);
        Text(row, "KeyHint", KeyHints.Hint(Key.D1 + index), Columns.Key, 80f, TextSize.Small).Color = Palette.MutedText;
        var data = row.AddComponent<JobData>(d =>
        {
            d.PlaceText = Text(row, "PlaceText", "", Columns.Destination, 400f, TextSize.Body, bold: true);
            d.WeightText = Text(row, "WeightText", "", Columns.Load, 220f, TextSize.Body);
            d.DistanceText = Text(row, "DistanceText", "", Columns.Distance, 220f, TextSize.Body);
            UiKit.IconImage(row, "Coin", Icon.Coin, KitPlace.At(0f, 0.5f, Columns.Reward, 0f, 40f, 40f) with { Pivot = new Vector2(0f, 0.5f) });
            d.CoinsText = Text(row, "CoinsText", "", Columns.Reward + 52f, 170f, TextSize.Body, bold: true);
            d.CoinsText.Color = Palette.Sand;
            // The lock and the check mark share one place, so a filled row should show at most one
            // of them; neither is hidden here.
            d.JobLockImage = UiKit.IconImage(row, "JobLockImage", Icon.Lock, KitPlace.At(0f, 0.5f, Columns.Status, 0f, 40f, 40f) with { Pivot = new Vector2(0f, 0.5f) }, Palette.Sand).SceneObject;
            d.JobCompletedImage = UiKit.IconImage(row, "JobCompletedImage", Icon.Check, KitPlace.At(0f, 0.5f, Columns.Status, 0f, 40f, 40f) with { Pivot = new Vector2(0f, 0.5f) }, Palette.Green).SceneObject;
            d.JobStatusText = Text(row, "JobStatusText", JobData.SelectStatus, Columns.Status + 52f, 160f, TextSize.Body, bold: true);
        });
        return data;
    }

    private static UiText Text(SceneObject row, string name, string text, float left, float width, float size, bool bold = false)
    {
        // The pivot at the middle of the left edge makes left the point where the text's box
        // starts, and the height leaves 4 of the row free above and below.
        var label = UiKit.Label(row, name, text, KitPlace.At(0f, 0.5f, left, 0f, width, RowHeight - 8f) with { Pivot = new Vector2(0f, 0.5f) }, size, UiAlign.Left);
        label.Wrap = false;
        label.Bold = bold;
        return label;
    }
}

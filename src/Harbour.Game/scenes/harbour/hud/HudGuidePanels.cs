/*
 * Creates the HUD's guidance panels and its loading cover, and hands each root to a PlayUI field.
 * Build and BuildCovers are separate because paint order follows creation order: HarbourHudBuilder
 * calls Build before the job, help and end panels, and BuildCovers after them. The tutorial takes
 * its rows from the TutorialLines table, while the instruction panel holds one fixed text; both
 * close through a PlayUI handler.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>
/// The tutorial shown on the first visit, the one-time instructions on taking a job, the
/// message that no video is available, and the cover over map transitions and ad breaks.
/// </summary>
internal static class HudGuidePanels
{
    /// <summary>What a new captain needs to know, one line per thing to learn.</summary>
    public static readonly (string Topic, string Text)[] TutorialLines =
    [
        ("Throttle", "Push the lever up to go ahead, down to go astern. Keys W / S or Up / Down; gamepad triggers."),
        ("Rudder", "Turn the wheel, hold the arrows or slide the rudder, as set in the menu. Keys A / D or Left / Right; left stick."),
        ("Camera", "CAM or C changes the view; drag across the sea to look around."),
        ("Minimap", "Top right, your ship at its centre. Markers point to the ports and to your berth."),
        ("Docking", "Sail slowly into the berth and hold her still. At the parking zone you can buy automatic docking."),
        ("Gauges", "Watch fuel and hull at the top left. Fuel stations refill the tank; hard knocks damage the hull."),
    ];

    public static void Build(SceneObject canvas, PlayUI hud)
    {
        Tutorial(canvas, hud);
        Instruction(canvas, hud);
    }

    /// <summary>The covers and the no-video message lie over every panel, so they are built last.</summary>
    public static void BuildCovers(SceneObject canvas, PlayUI hud)
    {
        var cover = canvas.CreateChild("LoadingMap");
        cover.AddComponent<UiRect>().Stretch();
        // Made before the label, so that the text paints over it. The navy set next replaces the
        // colour the blocker was created with.
        var dim = UiKit.Blocker(cover, "Cover", 1f);
        dim.Color = Palette.Navy;
        dim.SceneObject.AddComponent<UiModal>();
        UiKit.Label(cover, "LoadingText", "Loading…", KitPlace.Center(0f, 0f, 900f, 80f), TextSize.Title).Bold = true;
        // Switched off at the root, so that the blocker, its modal component and the text come and
        // go together.
        cover.SetActive(false);
        hud.LoadingMap = cover;

        hud.NoAdAvailablePanel = HudLook.Pill(canvas, "NoAdAvailablePanel", "No video is available right now. Try again soon.",
            KitPlace.At(0.5f, 1f, 0f, -150f, 900f, 96f), Icon.Clock, Palette.Red);
    }

    private static void Tutorial(SceneObject canvas, PlayUI hud)
    {
        var (root, panel) = HudLook.Modal(canvas, "TutorialPanel", "Welcome Aboard, Captain!", 1560f, HudLook.PanelHeight);
        for (int i = 0; i < TutorialLines.Length; i++)
        {
            var (topic, text) = TutorialLines[i];
            // Rows are 92 apart and 80 high, leaving 12 between them: the first is at -140 and the
            // sixth at -140 - 5 * 92 = -600. A seventh line would land at -692, so check it
            // against the Skip button and the panel's height.
            float y = -140f - i * 92f;
            // Both object names are made from the topic, so topics must differ for the names to
            // stay distinct.
            UiKit.Label(panel, topic + "Topic", topic, KitPlace.At(0f, 1f, 50f, y, 220f, 80f), TextSize.Body, UiAlign.Left, Palette.Sand).Bold = true;
            UiKit.Label(panel, topic + "Text", text, KitPlace.At(0f, 1f, 280f, y, 1240f, 80f), TextSize.Small + 2f, UiAlign.Left);
        }
        UiKit.PrimaryButton(panel, "Skip", "Let's sail", HudLook.Bottom(0f, 420f), Key.Enter, hud.OnSkipTutorialClick).Shortcuts.Add(Key.Escape);
        hud.TutorialPanel = root;
    }

    private static void Instruction(SceneObject canvas, PlayUI hud)
    {
        var (root, panel) = HudLook.Modal(canvas, "InstructionPanel", "Taking a Job", 1200f, 600f);
        UiKit.IconImage(panel, "Clock", Icon.Clock, KitPlace.Center(0f, 120f, 90f, 90f), Palette.Sand);
        var text = UiKit.Label(panel, "Text",
            "Sail into the glowing ring by any port's quay to open its job list. Take a job, follow the arrow and the minimap marker to the berth, and dock before the clock runs out.",
            KitPlace.Center(0f, -10f, 1080f, 170f), TextSize.Body);
        // The text is too long for one line of 1080, so it has to wrap within its 170 high box.
        text.Wrap = true;
        UiKit.PrimaryButton(panel, "Close", "Got it", HudLook.Bottom(0f, 360f), Key.Enter, hud.OnCloseInstructionClick).Shortcuts.Add(Key.Escape);
        hud.InstructionPanel = root;
    }
}

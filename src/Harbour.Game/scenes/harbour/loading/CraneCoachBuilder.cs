using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Loading;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// The crane coach's texts among the crane's controls: the advice line at the bottom middle, above
/// "Load for me" and between the crane's button clusters, and the first loading's three steps at
/// the left under the containers' count. Both start hidden.
/// </summary>
public static class CraneCoachBuilder
{
    public static CraneCoach Build(SceneObject canvas)
    {
        var keys = HudBindings.Of(canvas.World);
        var readout = UiKit.Panel(canvas, "CraneAdvice", KitPlace.At(0.5f, 0f, 0f, 140f, 1060f, 118f));
        readout.RaycastTarget = false;
        readout.CornerRadius = 30f;
        var headline = UiKit.Label(readout.SceneObject, "Headline", "", KitPlace.Center(0f, 22f, 1020f, 56f), TextSize.Body);
        headline.Bold = true;
        headline.Wrap = false;
        var directions = UiKit.Label(readout.SceneObject, "Directions", "", KitPlace.Center(0f, -28f, 1020f, 44f), TextSize.Small, color: Palette.Sand);
        directions.Wrap = false;
        readout.SceneObject.SetActive(false);

        // Narrow enough to stay left of the notices at the top middle.
        var steps = UiKit.Panel(canvas, "CraneSteps", KitPlace.At(0f, 1f, 24f, -250f, 480f, 420f));
        steps.RaycastTarget = false;
        steps.CornerRadius = 24f;
        UiKit.Label(steps.SceneObject, "Title", "Loading a container", KitPlace.At(0f, 1f, 28f, -16f, 430f, 50f), TextSize.Body, UiAlign.Left, Palette.Gold).Bold = true;
        string[] texts =
        [
            $"1  Turn {KeyHints.Hint(keys.CraneRotateLeft)} {KeyHints.Hint(keys.CraneRotateRight)} and run the trolley {KeyHints.Hint(keys.TrolleyOut)} {KeyHints.Hint(keys.TrolleyIn)} until the marker under the hook lies green on the container",
            $"2  Lower {KeyHints.Hint(keys.RopeDown)} to take it, raise it {KeyHints.Hint(keys.RopeUp)} a little",
            $"3  Bring it over its green place on the ship and lower {KeyHints.Hint(keys.RopeDown)}",
        ];
        var lines = new UiText[texts.Length];
        float[] tops = [-70f, -212f, -306f];
        float[] heights = [136f, 88f, 92f];
        for (int i = 0; i < texts.Length; i++)
        {
            lines[i] = UiKit.Label(steps.SceneObject, $"Step{i + 1}", texts[i], KitPlace.At(0f, 1f, 28f, tops[i], 430f, heights[i]), TextSize.Small, UiAlign.Left, Palette.MutedText);
        }
        steps.SceneObject.SetActive(false);

        return canvas.AddComponent<CraneCoach>(c =>
        {
            c.Readout = readout.SceneObject;
            c.ReadoutBack = readout;
            c.Headline = headline;
            c.Directions = directions;
            c.Steps = steps.SceneObject;
            c.StepLines = lines;
            // The trolley's centre between its stops (each 0.3 thick), less its ray points' reach.
            c.MinReach = CraneRigBuilder.InnerStop + 0.15f + 0.95f;
            c.ContainerTop = ContainerLoadingBuilder.ContainerSize.Y * 0.5f;
            // Down on the deck within a length and a bit of its place: set down beside it.
            c.BesideDistance = ContainerLoadingBuilder.ContainerSize.X + 2f;
            c.MaxReach = CraneRigBuilder.OuterStop - 0.15f - 0.95f;
        });
    }
}

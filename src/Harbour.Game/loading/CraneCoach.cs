using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Ui;

namespace Harbour.Game.Loading;

/// <summary>
/// Tells the crane operator what to do next, in words and with the keys to press: a line at the
/// bottom of the screen with the hook's distance to its target and the turn, trolley and base
/// moves that bring it there, "lower now" (green) once the drop marker lies on the target; and,
/// until the player's first container is set down by the crane, the three steps of a loading with
/// the current one lit. The crane guide refreshes it each frame; it shows while the crane's
/// controls are on screen with no panel over them.
/// </summary>
public sealed class CraneCoach : Behaviour
{
    /// <summary>Set in the store once the player has set a container down with the crane: the steps do not show again.</summary>
    public const string StepsDoneKey = "CraneStepsDone";

    /// <summary>Within these the jib counts as turned to the target and the trolley as out to it.</summary>
    public const float TurnTolerance = 2f;
    public const float ReachTolerance = 0.3f;

    public SceneObject? Readout;
    public UiImage? ReadoutBack;
    public UiText? Headline;
    public UiText? Directions;
    public SceneObject? Steps;
    public UiText[] StepLines = [];

    /// <summary>The trolley's travel as distances from the slewing axis: beyond them only the base brings the hook there.</summary>
    public float MinReach;
    public float MaxReach = float.PositiveInfinity;

    public Color IdleBack = Palette.PanelNavy;
    public Color ReadyBack = Palette.Green;

    private Advice _shown;
    private int _step = -1;

    /// <summary>What the operator is told now.</summary>
    public Advice Current { get; private set; }

    /// <summary>The step of the first loading now lit (0 to 2), or −1 while the steps are not shown.</summary>
    public int Step => Steps is { ActiveSelf: true } ? _step : -1;

    /// <summary>One frame's advice; the texts are written again only when it changes.</summary>
    public readonly record struct Advice(bool Shown, bool Holding, bool Over, bool Blocked, bool Beside, bool Low, int Turn, int Trolley, int Base, int Metres);

    /// <summary>A load resting within this of its place (horizontally) was let down beside it; farther off it was just taken up.</summary>
    public float BesideDistance = 8f;

    /// <summary>A container's top above its origin: the spreader must clear it to come over it.</summary>
    public float ContainerTop = 1.3f;

    public void Refresh(CraneController? crane, CargoTransportLevelData? level, CraneGuide guide)
    {
        var target = guide.Target;
        bool shown = crane is not null && level is not null && target is not null && ControlsInUse();
        Current = shown ? Advise(crane!, level!, guide, target!) : default;
        Readout?.SetActive(shown);
        if (shown && Current != _shown) Write(Current);
        _shown = Current;
        ShowSteps(shown, level);
    }

    // The "Load for me" offer opens over the crane's controls without counting as a panel that stops sailing.
    private bool ControlsInUse() => PlayUI.Instance.AliveIn(World) is not { } hud
        || hud.CraneControlPanel is { ActiveInHierarchy: true } && !hud.IsPanelOpen && hud.AutoParkingPanelCargo is not { ActiveInHierarchy: true };

    private Advice Advise(CraneController crane, CargoTransportLevelData level, CraneGuide guide, SceneObject target)
    {
        var at = target.Transform.Position;
        bool holding = target.Tag == CraneController.ParkingTag;
        bool over = guide.IsOverTarget;
        // Let down as far as the rope goes onto something that is not the target: it rests there.
        bool blocked = !over && guide.DropHeight <= crane.DownRayCastDistance + 0.05f;
        // Let down low (after a set-down, say), the spreader would come against the container's side.
        bool low = !over && !holding && crane.StringDownRayPoint!.Position.Y < at.Y + ContainerTop + 0.2f;
        float angle = CraneReach.AngleTo(crane, at);
        float reach = CraneReach.ReachTo(crane, at);
        float radius = CraneReach.RadiusOf(crane, at);
        int turn = over || MathF.Abs(angle) < TurnTolerance ? 0 : MathF.Sign(angle);
        int trolley = over || MathF.Abs(reach) < ReachTolerance ? 0 : MathF.Sign(reach);
        // Out of the trolley's travel: the base must bring the crane nearer, along the rails.
        int along = over || (radius >= MinReach && radius <= MaxReach) ? 0 : -MathF.Sign(CraneReach.Along(crane, at));
        float distance = CraneReach.HookDistance(crane, at);
        bool beside = holding && blocked && distance <= BesideDistance;
        return new Advice(true, holding, over, blocked, beside, low, turn, trolley, along, (int)MathF.Round(distance));
    }

    private void Write(Advice a)
    {
        var keys = HudBindings.Of(World);
        var crane = CraneController.Instance.AliveIn(World);
        var buttons = PlayUI.Instance.AliveIn(World)?.CraneControlPanel?.GetComponentsInChildren<CraneUI>(includeInactive: true) ?? [];
        string Press(Func<CraneUI, bool> which, Key[] on) => Button(buttons, which, on);
        if (ReadoutBack is not null) ReadoutBack.Color = a.Over ? ReadyBack : IdleBack;
        if (Headline is not null)
        {
            string up = Press(b => b.IsStringMoveUpButton, keys.RopeUp);
            Headline.Text = a.Over ? $"Lower now: {Press(b => b.IsStringMoveDownButton, keys.RopeDown)}"
                : a.Beside ? $"Not on its place: raise it with {up}"
                : a.Blocked && a.Holding ? $"Raise it with {up} · {a.Metres} m"
                : a.Blocked || a.Low ? $"Too low: raise it with {up} above the container"
                : a.Holding ? $"Bring it over its place on the ship · {a.Metres} m"
                : $"Bring the hook over the container · {a.Metres} m";
        }
        if (Directions is null) return;
        var moves = new List<string>(3);
        if (a.Turn != 0) moves.Add(a.Turn > 0 ? $"Turn right: {Press(b => b.IsRotateRightButton, keys.CraneRotateRight)}" : $"Turn left: {Press(b => b.IsRotateLeftButton, keys.CraneRotateLeft)}");
        if (a.Trolley != 0) moves.Add(a.Trolley > 0 ? $"Trolley out: {Press(b => b.IsMoverMoveForwardButton, keys.TrolleyOut)}" : $"Trolley in: {Press(b => b.IsMoverMoveBackwardButton, keys.TrolleyIn)}");
        if (a.Base != 0 && crane is not null)
        {
            // The base's buttons go the way they point on screen, so name the one that makes this travel now.
            bool forwardButton = a.Base > 0 != CraneUI.IsBaseMirrored(World, crane);
            moves.Add($"Base: {(forwardButton ? Press(b => b.IsCraneMoveForwardButton, keys.CraneForward) : Press(b => b.IsCraneMoveBackwardButton, keys.CraneBackward))}");
        }
        // A load resting on something comes up before it goes anywhere: one move at a time.
        Directions.Text = a.Over ? (a.Holding ? "Over its place aboard" : "Over the container")
            : a.Blocked && a.Holding ? "then bring it over the green place"
            : string.Join("   ·   ", moves);
    }

    /// <summary>"HOOK DN [S]": the HUD's button that makes a move, as it reads on screen, then its keys (the key alone without the HUD).</summary>
    private static string Button(List<CraneUI> buttons, Func<CraneUI, bool> which, Key[] keys)
    {
        string hint = KeyHints.Hint(keys);
        string? label = buttons.FirstOrDefault(which)?.SceneObject.Find("Label")?.GetComponent<UiText>()?.Text;
        return string.IsNullOrEmpty(label) ? hint : $"{label} {hint}";
    }

    private void ShowSteps(bool shown, CargoTransportLevelData? level)
    {
        if (Steps is null) return;
        if (level is { SetDownByCrane: > 0 } && World.Store.GetInt(StepsDoneKey) == 0) World.Store.SetInt(StepsDoneKey, 1);
        bool steps = shown && World.Store.GetInt(StepsDoneKey) == 0;
        Steps.SetActive(steps);
        if (!steps) return;
        int step = Current.Holding ? 2 : Current.Over ? 1 : 0;
        if (step == _step) return;
        _step = step;
        for (int i = 0; i < StepLines.Length; i++)
        {
            StepLines[i].Color = i == step ? Palette.Sand : Palette.MutedText;
            StepLines[i].Bold = i == step;
        }
    }
}

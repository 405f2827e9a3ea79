using Harbour.Engine.Core;
using Harbour.Engine.Navigation;
using Harbour.Game.Harbour;
using Harbour.Game.Ui;

namespace Harbour.Game.Hud;

/// <summary>
/// Keeps the navigation HUD on the ship in play: the minimap follows it, distances are measured
/// from it, and while a job is under way one marker points to the job's berth and the ports'
/// markers step aside; between jobs the ports' job points are marked where they are in view.
/// Pointers to what is out of view keep clear of the HUD along the screen's edges.
/// </summary>
public sealed class HudNavigation : Behaviour
{
    public NavigationHud? Navigation;

    /// <summary>The ports' job-point markers, shown between jobs.</summary>
    public readonly List<NavMarker> PortMarkers = new();

    /// <summary>How far inside the screen's nearer edges the circle of out-of-view pointers runs, as a share of the screen's height: out of the corners' controls and the minimap, and off the ship in the middle.</summary>
    public const float EdgeShare = 0.14f;

    private NavMarker? _berth;
    private Transform? _berthTarget;

    protected override void LateUpdate()
    {
        if (Navigation is null) return;
        var ship = Gameplay.Instance.AliveIn(World);
        if (ship is not null)
        {
            Navigation.DistanceFrom = ship.Transform;
            if (Navigation.Minimap is { } map) map.Target = ship.Transform;
        }
        bool inJob = LevelManager.Instance.AliveIn(World) is { IsInJob: true };
        var berth = inJob ? LevelData.Instance.AliveIn(World)?.JobEndPosition : null;
        ShowBerth(berth?.Transform);
        Navigation.EdgeMargin = World.Rendering.ScreenHeight * EdgeShare;
        // Eight ports' pointers along the edges would bury the controls: a port is marked only while in view.
        foreach (var port in PortMarkers) port.Enabled = !inJob;
        Navigation.Refresh();
        foreach (var port in PortMarkers) port.Enabled &= port.OnScreen;
        // Once more, so what is drawn this frame leaves the ports out of view out.
        Navigation.Refresh();
    }

    private void ShowBerth(Transform? target)
    {
        if (target == _berthTarget) return;
        if (_berth is not null) Navigation!.RemoveTarget(_berth);
        _berth = target is null ? null : Navigation!.AddTarget(target, "Berth", Palette.Orange);
        // The berth is a diamond among the ports' rings: it reads without its colour.
        if (_berth is not null) _berth.Shape = NavMarkerShape.Diamond;
        _berthTarget = target;
    }
}

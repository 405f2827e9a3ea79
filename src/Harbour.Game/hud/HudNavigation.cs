using Harbour.Engine.Core;
using Harbour.Engine.Navigation;
using Harbour.Game.Harbour;

namespace Harbour.Game.Hud;

/// <summary>
/// Keeps the navigation HUD on the ship in play: the minimap follows it, distances are measured
/// from it, and while a job is under way one marker points to the job's berth and the ports'
/// markers step aside; between jobs the ports' job points are marked where they are in view.
/// While the tank runs low, one more points to the nearest fuel station. Pointers to what is out
/// of view keep clear of the HUD along the screen's edges.
/// </summary>
public sealed class HudNavigation : Behaviour
{
    public NavigationHud? Navigation;

    /// <summary>The ports' job-point markers, shown between jobs.</summary>
    public readonly List<NavMarker> PortMarkers = new();

    /// <summary>The fuel stations' markers: the nearest is shown while the tank is low.</summary>
    public readonly List<NavMarker> FuelMarkers = new();

    /// <summary>Under this much fuel the nearest station is marked: where the gauge says "LOW".</summary>
    public const float LowFuel = 0.25f;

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
        MarkNearestFuel(ship);
        Navigation.Refresh();
        foreach (var port in PortMarkers) port.Enabled &= port.OnScreen;
        // Once more, so what is drawn this frame leaves the ports out of view out.
        Navigation.Refresh();
    }

    private void ShowBerth(Transform? target)
    {
        if (target == _berthTarget) return;
        if (_berth is not null) Navigation!.RemoveTarget(_berth);
        _berth = target is null ? null : NavKinds.Add(Navigation!, target, NavKind.Berth, NavKinds.BerthLabel);
        _berthTarget = target;
    }

    private void MarkNearestFuel(Gameplay? ship)
    {
        bool low = ship is not null && PlayUI.Instance.AliveIn(World) is { } hud && hud.FuelAmount < LowFuel;
        NavMarker? nearest = null;
        float best = float.MaxValue;
        foreach (var fuel in FuelMarkers)
        {
            fuel.Enabled = false;
            if (!low) continue;
            float d = System.Numerics.Vector3.DistanceSquared(fuel.Target.Position, ship!.Transform.Position);
            if (d < best) (best, nearest) = (d, fuel);
        }
        if (nearest is not null) nearest.Enabled = true;
    }
}

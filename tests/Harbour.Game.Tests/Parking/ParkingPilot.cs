using System.Numerics;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Scenes.Harbour;
using Harbour.Game.Tests.Harbour;

namespace Harbour.Game.Tests.Parking;

/// <summary>
/// Sails the parking level in play with the route pilot's own steering (the throttle and rudder the
/// HUD's controls drive) along the level's channel: up the first leg, round each turn and into the
/// berth, until the ship parks or the level's time is up.
/// </summary>
public sealed class ParkingPilot(HarbourFixture h)
{
    public sealed record Run(int Level, double Seconds, bool Parked, int TimeLeft, float Damage, int Contacts, string? FirstContact);

    /// <summary>How far before a corner the path starts to round it, at most.</summary>
    public const float CornerCut = 45f;

    private readonly RoutePilot _pilot = new(h);

    public Run Sail()
    {
        var levels = h.Levels;
        var record = h.Scene.Map.ParkingLevels[levels.ParkingLevel!.Id - 1];
        var route = new RouteRecord(0, record.Id - 1, 0, record.Berth.Id, record.Start, Path(record), Vector2.Zero, []);
        var ship = h.Ship;
        var hud = PlayUI.Instance!;
        var watch = ship.GetComponent<RoutePilot.LandWatch>() ?? ship.SceneObject.AddComponent<RoutePilot.LandWatch>();
        watch.Contacts = 0;
        watch.First = null;
        double begun = h.World.Clock.GameTime, limit = levels.ParkingLevel.TimeSeconds + 10;
        int next = 1;
        while (!ship.IsParked && hud.JobTimeUpPanel is not { ActiveSelf: true } && h.World.Clock.GameTime - begun < limit)
        {
            next = _pilot.Steer(ship.Propulsion, route, next);
            h.F.H.Tick(RoutePilot.FrameSeconds);
        }
        return new Run(record.Id, h.World.Clock.GameTime - begun, ship.IsParked, hud.time, 1f - hud.HealthAmount, watch.Contacts, watch.First);
    }

    /// <summary>
    /// The level's way in from the start to the berth, every bend rounded by a curve from a point
    /// before it to one after it.
    /// </summary>
    public static List<Vector2> Path(ParkingLevelRecord level)
    {
        var corners = ParkingLayout.Route(level.Id);
        var berth = corners[^1];
        var pts = new List<Vector2> { corners[0] };
        for (int i = 1; i < corners.Count - 1; i++)
        {
            var c = corners[i];
            float cut = MathF.Min(CornerCut, MathF.Min(Vector2.Distance(corners[i - 1], c), Vector2.Distance(c, corners[i + 1])) * 0.5f);
            var a = c + Vector2.Normalize(corners[i - 1] - c) * cut;
            var b = c + Vector2.Normalize(corners[i + 1] - c) * cut;
            for (int k = 0; k <= 4; k++)
            {
                float t = k / 4f;
                pts.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b);
            }
        }
        // The last stretch in steps, so the pilot's slow basin reach applies to its final points.
        var last = pts[^1];
        for (int k = 1; k <= 3; k++) pts.Add(Vector2.Lerp(last, berth, k / 3f));
        return pts;
    }
}

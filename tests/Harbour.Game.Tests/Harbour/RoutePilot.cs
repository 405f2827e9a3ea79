using System.Collections;
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Vehicles;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Harbour;

/// <summary>
/// A careful skipper for tests: takes a job through the job list as a player does, then sails the
/// ship along its route with nothing but the throttle and rudder the HUD's controls drive — full
/// ahead on open water, slow in the basins, the rudder toward the next waypoint — until the ship
/// parks in the berth. Panels that stop the ship on the way are closed as their "park it myself"
/// button does; shortcut zones run as the game runs them.
/// </summary>
public sealed class RoutePilot
{
    /// <summary>The pilot decides once per frame of this length (several physics steps).</summary>
    public const float FrameSeconds = 0.1f;

    public const float OpenSeaReach = 30f, BasinReach = 14f;
    public const float BasinSpeed = 5.5f, BerthSpeed = 3.5f;

    /// <summary>From this far before the destination's mouth (along the route) the pilot slows for the basin.</summary>
    public const float SlowDownBefore = 420f;

    private readonly HarbourFixture _h;

    public RoutePilot(HarbourFixture h) => _h = h;

    public sealed record Voyage(RouteRecord Route, int JobTime, double Seconds, bool Arrived, float FuelLeft, int LandContacts, float Damage, string? FirstContact)
    {
        public double Share => Seconds / JobTime;
    }

    /// <summary>Records every lasting contact with something static (land, quays, moles, rigs).</summary>
    internal sealed class LandWatch : Behaviour
    {
        public int Contacts;
        public string? First;

        protected override void OnCollisionStay(Collision collision)
        {
            if (collision.Body is not null) return;
            if (Contacts++ == 0) First = $"{collision.SceneObject.Path} at {Transform.Position}";
        }
    }

    /// <summary>Takes the route's job from its port's list and sails it to the berth, giving up after the job's time.</summary>
    public Voyage Sail(RouteRecord route)
    {
        var ship = _h.Ship;
        var hud = PlayUI.Instance!;
        var watch = ship.GetComponent<LandWatch>() ?? ship.SceneObject.AddComponent<LandWatch>();
        hud.FuelAmount = 1f;
        hud.HealthAmount = 1f;
        int jobTime = JobTime(ship, route);

        Choose(route);
        // The set-up runs by itself; the voyage starts when the ship is placed at the level's start.
        var start = _h.Scene.Ports[route.Port - 1].Levels[route.JobNumber].GetComponent<LevelData>()!.JobStartPosition!.Transform;
        double until = _h.World.Clock.GameTime + 30.0;
        while (!(Vector3.Distance(ship.Transform.Position, start.Position) < 1f && _h.Levels.IsInJob))
        {
            if (_h.World.Clock.GameTime > until) throw new InvalidOperationException($"Port{route.Port} job {route.JobNumber}: the job never got under way.");
            _h.F.H.Tick(FrameSeconds);
        }

        double begun = _h.World.Clock.GameTime;
        watch.Contacts = 0;
        watch.First = null;
        int next = 1;
        var last = ship.Transform.Position;
        while (!ship.IsParked && _h.World.Clock.GameTime - begun < jobTime + 5)
        {
            var here = ship.Transform.Position;
            if (Vector3.Distance(here, last) > 60f) next = AfterJump(route, here);
            last = here;
            if (_h.Body.Freeze == BodyFreeze.All && hud.AutoParkingPanelShip is { ActiveSelf: true }) hud.OnParkWithCaptainButtonClick();
            next = Steer(ship.Propulsion, route, next);
            _h.F.H.Tick(FrameSeconds);
        }
        double seconds = _h.World.Clock.GameTime - begun;
        var voyage = new Voyage(route, jobTime, seconds, ship.IsParked, hud.FuelAmount, watch.Contacts, 1f - hud.HealthAmount, watch.First);
        // Let the parking finish, so the harbour is idle for the next job.
        _h.RunFor(Gameplay.ParkDelay + Gameplay.ResumeAfterParkDelay + 0.2);
        hud.JobCompletePanel?.SetActive(false);
        return voyage;
    }

    /// <summary>The job time the countdown will run from for the ship's kind.</summary>
    private static int JobTime(Gameplay ship, RouteRecord r) =>
        ship.IsPassengerShip ? PortJobs.Passenger(r.Port)[r.JobNumber].JobTime
        : ship.IsCarTransporterShip ? PortJobs.CarTransport(r.Port)[r.JobNumber].JobTime
        : PortJobs.Cargo(r.Port)[r.JobNumber].JobTime;

    /// <summary>Opens the port's list, opens every job, and picks the route's one as the job panel's row does.</summary>
    private void Choose(RouteRecord route)
    {
        var hud = PlayUI.Instance!;
        var levels = _h.Levels;
        string port = "Port" + route.Port;
        if (_h.Ship.IsPassengerShip) levels.ShowPassengerJobs(port);
        else if (_h.Ship.IsCarTransporterShip) levels.ShowCarTransporJobs(port);
        else levels.ShowCargoJobs(port);
        foreach (var job in (IList)levels.JobsDataList)
        {
            switch (job)
            {
                case CargoJobItem c: c.IsLocked = false; break;
                case PassengerJobItem p: p.IsLocked = false; break;
                case CarTransportJobItem t: t.IsLocked = false; break;
            }
        }
        if (_h.Ship.IsPassengerShip) hud.SelectPassengerJob(route.JobNumber);
        else if (_h.Ship.IsCarTransporterShip) hud.SelectCarTransportJob(route.JobNumber);
        else hud.SelectCargoJob(route.JobNumber);
    }

    /// <summary>After a shortcut has moved the ship: the waypoint after the far end it was put at.</summary>
    private static int AfterJump(RouteRecord route, Vector3 here)
    {
        var p = new Vector2(here.X, here.Z);
        var s = route.Shortcuts.OrderBy(s => Vector2.Distance(s.FarEnd.Position, p)).FirstOrDefault();
        return s is null ? 1 : s.ToWaypoint;
    }

    public int Steer(ShipPropulsion ship, RouteRecord route, int next)
    {
        var pts = route.Waypoints;
        var here = new Vector2(ship.Transform.Position.X, ship.Transform.Position.Z);
        bool basin = next >= pts.Count - 4;
        float reach = basin ? BasinReach : OpenSeaReach;
        while (next < pts.Count - 1 && Vector2.Distance(here, pts[next]) < reach) next++;

        var target = pts[next];
        float bearing = Compass.Heading(target - here);
        float heading = Rotations.Yaw(ship.Transform.Rotation);
        float error = Compass.Normalize(bearing - heading + 180f) - 180f;
        float yawRate = ship.Body.AngularVelocity.Y * 180f / MathF.PI;
        ship.Rudder = Math.Clamp(error / 20f - yawRate / 12f, -1f, 1f);

        // What is left to the destination's mouth and to the berth decides the speed.
        float toBerth = Remaining(pts, next, here);
        float toMouth = toBerth - Basin(pts);
        float top = ship.TopSpeed / ShipPropulsion.MetresPerSecondToKnots;
        float want = toMouth > SlowDownBefore ? top : toBerth > 90f ? BasinSpeed : BerthSpeed;
        if (MathF.Abs(error) > 60f) want = MathF.Min(want, BasinSpeed);
        float speed = Vector3.Dot(ship.Body.Velocity, ship.Transform.Forward);
        ship.Throttle = want >= top ? 1f : Math.Clamp((want / top) * (want / top) + (want - speed) * 0.4f, -1f, 1f);
        return next;
    }

    private static float Remaining(IReadOnlyList<Vector2> pts, int next, Vector2 here)
    {
        float d = Vector2.Distance(here, pts[next]);
        for (int i = next + 1; i < pts.Count; i++) d += Vector2.Distance(pts[i - 1], pts[i]);
        return d;
    }

    /// <summary>The route's length from the destination's mouth to the berth.</summary>
    private static float Basin(IReadOnlyList<Vector2> pts)
    {
        float d = 0f;
        for (int i = pts.Count - 3; i < pts.Count; i++) d += Vector2.Distance(pts[i - 1], pts[i]);
        return d;
    }
}

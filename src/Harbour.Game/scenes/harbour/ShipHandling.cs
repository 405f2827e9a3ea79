using Harbour.Engine.Vehicles;
using Harbour.Game.Catalogue;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// A ship's handling from its catalogue ratings (0 … 1): speed sets the top speed, weight the mass
/// (and with the hull the inertia), torque the turn rate; the thrust follows mass and top speed so
/// every ship reaches most of its top speed in about the same time.
/// </summary>
public static class ShipHandling
{
    public static float TopSpeedKnots(VehicleItem ship) => 16f + 24f * ship.Speed;

    public static float Mass(VehicleItem ship) => 400_000f + 1_600_000f * ship.Weight;

    public static float TurnRate(VehicleItem ship) => 10f + 20f * ship.Torque;

    public static void Apply(ShipPropulsion propulsion, VehicleItem ship)
    {
        propulsion.Mass = Mass(ship);
        propulsion.TopSpeed = TopSpeedKnots(ship);
        propulsion.TurnRate = TurnRate(ship);
        // Thrust such that full ahead from rest gives top speed over ~12 s of the quadratic drag's approach.
        float top = propulsion.TopSpeed / ShipPropulsion.MetresPerSecondToKnots;
        propulsion.Thrust = propulsion.Mass * top / 12f;
        propulsion.TurnResponse = 1.2f + ship.Torque;
        propulsion.KeelGrip = 1.5f;
    }
}

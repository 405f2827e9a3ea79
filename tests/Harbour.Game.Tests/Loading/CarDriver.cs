using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Engine.Vehicles;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Harbour.Loading;

namespace Harbour.Game.Tests.Loading;

/// <summary>
/// A scripted driver working the car controls through their keys: it drives the car in play from
/// its start place across the quay to the foot of the ramp, up onto the deck, along the middle
/// lane to its parking place's row and into the place, and stands there until the car is parked.
/// It steers for the next point of that way, holding left or right while the nose is off by more
/// than a few degrees, and holds the throttle or the brake to keep to a walking pace.
/// </summary>
public sealed class CarDriver(LoadingFixture fixture, LoadingSite site)
{
    private const float Cruise = 4f;
    private const float Creep = 2f;
    private const float Lookahead = 3.5f;
    private const float HeadingTolerance = 3f;

    public int Steps { get; private set; }

    /// <summary>Where the car is every half second, when set (to look into a failing drive).</summary>
    public Action<string>? Trace { get; set; }

    private CarKeySet Keys => fixture.CarKeys;

    /// <summary>Drives each car of the level in play to its place until every one is parked; false when the budget ran out.</summary>
    public bool LoadAll(CarTransportLevelData level, int maxStepsPerCar = 60 * 50)
    {
        while (level.NumberOfCarsLoaded < level.NumberOfCarsToLoad)
        {
            int i = level.NumberOfCarsLoaded;
            if (!Park(level, i, maxStepsPerCar)) return false;
        }
        return true;
    }

    /// <summary>Drives car <paramref name="i"/> into its place and waits until it is parked.</summary>
    public bool Park(CarTransportLevelData level, int i, int maxSteps)
    {
        var car = level.CarsToLoad[i].GetComponent<PlayerCar>()!;
        var controller = car.GetComponent<CarController>()!;
        var way = Way(car.Transform.Position, level.ParkingPoints[i].Transform.Position).Select(p => Flat(Local(p))).ToList();
        int limit = Steps + maxSteps;
        int segment = 0;
        while (!car.IsParked && !car.IsSinked && Steps < limit)
        {
            var at = Flat(Local(controller.Transform.Position));
            segment = Nearest(way, at, segment);
            var (target, left) = Ahead(way, at, segment, Lookahead);
            Drive(controller, target, left);
            if (Steps % 25 == 0) Trace?.Invoke($"{Steps}: at {at} to {target} left {left:0.0} v {controller.ForwardSpeed:0.0}");
            Step();
        }
        SetKeys(false, false, false, false);
        Step();
        return car.IsParked;
    }

    /// <summary>The way from a start place to a parking place: across the quay, straight up the ramp, along the middle of the deck and into the place.</summary>
    public IEnumerable<Vector3> Way(Vector3 from, Vector3 place)
    {
        var start = Local(from);
        var target = Local(place);
        yield return from;
        yield return site.Point(start.X, 0f, start.Z + 3f);
        yield return site.Point(0f, 0f, -8f);
        yield return site.Point(0f, 0f, 8f);
        yield return site.Point(0f, 0f, target.Z - 6f);
        yield return site.Point(target.X, 0f, target.Z - 2.5f);
        yield return place;
    }

    /// <summary>The segment of the way the car is nearest to, never going back.</summary>
    private static int Nearest(List<Vector2> way, Vector2 at, int from)
    {
        int best = from;
        float bestDistance = float.MaxValue;
        for (int k = from; k < way.Count - 1 && k <= from + 1; k++)
        {
            float d = Vector2.Distance(Project(way[k], way[k + 1], at), at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }
        return best;
    }

    /// <summary>The point <paramref name="distance"/> further along the way than the car's place on it, and how far the way's end is.</summary>
    private static (Vector2 Target, float Left) Ahead(List<Vector2> way, Vector2 at, int segment, float distance)
    {
        var p = Project(way[segment], way[segment + 1], at);
        float left = Vector2.Distance(p, way[segment + 1]);
        for (int k = segment + 1; k < way.Count - 1; k++) left += Vector2.Distance(way[k], way[k + 1]);
        float togo = distance;
        var from = p;
        for (int k = segment; k < way.Count - 1; k++)
        {
            float length = Vector2.Distance(from, way[k + 1]);
            if (length >= togo) return (from + Vector2.Normalize(way[k + 1] - from) * togo, left);
            togo -= length;
            from = way[k + 1];
        }
        return (way[^1], left);
    }

    private static Vector2 Project(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return a + ab * t;
    }

    private void Drive(CarController car, Vector2 target, float left)
    {
        var f = Flat(Vector3.Transform(car.Transform.Forward, Quaternion.Inverse(site.Rotation)));
        var t = target - Flat(Local(car.Transform.Position));
        float angle = MathF.Atan2(f.Y * t.X - f.X * t.Y, f.X * t.X + f.Y * t.Y) * 180f / MathF.PI;
        float speed = car.ForwardSpeed;
        if (left < 0.4f)
        {
            // In the place: stop, then stand hands off while the gauge fills.
            SetKeys(throttle: false, brake: speed > 0.3f, left: false, right: false);
            return;
        }
        float wanted = left < 5f ? Creep : Cruise;
        bool steer = MathF.Abs(angle) > HeadingTolerance;
        SetKeys(throttle: speed < wanted, brake: speed > wanted + 1f, left: steer && angle < 0f, right: steer && angle > 0f);
    }

    private Vector3 Local(Vector3 world) => Vector3.Transform(world - site.Position, Quaternion.Inverse(site.Rotation));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void SetKeys(bool throttle, bool brake, bool left, bool right)
    {
        Set(Keys.Throttle, throttle);
        Set(Keys.Reverse, brake);
        Set(Keys.Left, left);
        Set(Keys.Right, right);
    }

    private void Set(Key key, bool down) => fixture.Want(key, down);

    private void Step()
    {
        fixture.Frame();
        Steps++;
    }
}

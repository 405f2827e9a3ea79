/*
 * Checks waypoint following and particle limits one frame at a time. The constructor runs one
 * frame of normal time and then sets the time scale to zero, so later ticks still run the
 * components' logic while positions stay where a test put them. Each test then sets up a position,
 * speed or engine state, ticks, and compares the result.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Vehicles;
using Harbour.Game.Presentation;

namespace Harbour.Game.Tests.Harbour;

/// <summary>The harbour's traffic and the ship's smoke and foam, frame by frame with game time stopped so nothing drifts.</summary>
public sealed class TrafficAndEffectsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own world
    /// and Dispose ends it.
    /// </summary>
    private readonly HarbourFixture _h = new(3, 0, p => p.TutorialSkipped());

    public TrafficAndEffectsTests()
    {
        _h.Tick();
        _h.World.Clock.TimeScale = 0f;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>A tug of the scene with its waypoints and itself at the top level, so positions are exact.</summary>
    private TrafficVehicle Tug()
    {
        var tug = _h.World.FindObjectsOfType<TrafficVehicle>().First(t => t.SceneObject.Name.StartsWith("Tug", StringComparison.Ordinal));
        for (int i = 0; i < tug.wayPoints.Length; i++)
        {
            tug.wayPoints[i].SetParent(null);
            // Waypoint i stands at (100 i, 0, 50), far enough from its neighbours that a tug near
            // one is never within a unit of another.
            tug.wayPoints[i].Position = new Vector3(100f * i, 0f, 50f);
        }
        tug.Transform.SetParent(null);
        return tug;
    }

    [Theory]
    [InlineData(0.9f, 2)]
    [InlineData(1.0f, 1)]
    public void A_vessel_within_a_unit_of_its_waypoint_moves_on_and_logs_the_new_index(float distance, int expected)
    {
        var tug = Tug();
        tug.curWaypoint = 1;
        // The offset is along z only, so a tug that has not arrived must head straight down z,
        // which gives the exact velocity checked below.
        tug.Transform.Position = tug.wayPoints[1].Position + new Vector3(0f, 0f, distance);
        _h.Tick();

        Assert.Equal(expected, tug.curWaypoint);
        // The new index is logged only on a change: at 0.9 the index goes from 1 to 2 and "2" is
        // logged, while at exactly 1.0 it stays 1 and no such line may appear.
        Assert.Equal(expected == 2, _h.F.H.Log.Contains("2"));
        if (expected == 1) Assert.Equal(new Vector3(0f, 0f, -tug.speed), tug.velocity);
    }

    [Fact]
    public void After_the_last_waypoint_the_index_reaches_the_count_for_one_frame_then_starts_over()
    {
        var tug = Tug();
        int last = tug.wayPoints.Length - 1;
        tug.curWaypoint = last;
        tug.Transform.Position = tug.wayPoints[last].Position + new Vector3(0.5f, 0f, 0f);
        _h.Tick();
        Assert.Equal(tug.wayPoints.Length, tug.curWaypoint);
        // The index is now one past the end of the array, so no waypoint belongs to it. The old
        // target has to last through this frame and the next, where the index returns to 0; the
        // third frame aims at waypoint 0.
        var target = tug.target;

        _h.Tick();
        Assert.Equal(0, tug.curWaypoint);
        Assert.Equal(target, tug.target);
        _h.Tick();
        Assert.Equal(tug.wayPoints[0].Position, tug.target);
    }

    /// <summary>The along-x speed (m/s) that the propulsion reports as exactly <paramref name="knots"/>.</summary>
    private static float MetresPerSecondFor(float knots)
    {
        // Division rounds, so multiplying back may miss the wanted value by a bit. The loop steps
        // up through neighbouring floats until the product is exact, and throws if 64 of them
        // fail, since a near miss could fall on the wrong side of the limit at 10.
        float v = knots / ShipPropulsion.MetresPerSecondToKnots;
        for (int i = 0; i < 64; i++)
        {
            if (MathF.Sqrt(v * v) * ShipPropulsion.MetresPerSecondToKnots == knots) return v;
            v = MathF.BitIncrement(v);
        }
        throw new InvalidOperationException($"No speed reads as exactly {knots} knots.");
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void Smoke_and_foam_run_thin_up_to_speed_10_and_full_above_it(float knots, bool full)
    {
        var ship = _h.Ship;
        var exhaust = ship.GetComponent<VehicleExhaust>()!;
        var foam = ship.GetComponent<VehicleWaterFoam>()!;
        ship.Propulsion.Body.Velocity = new Vector3(MetresPerSecondFor(knots), 0f, 0f);
        _h.Tick();

        // Confirms the exact reading first: at 10 the thin limit still applies, so a speed a hair
        // above it would test the other case.
        Assert.Equal(knots, ship.Propulsion.CurrentSpeed);
        Assert.All(exhaust.SmokeParticle, p => Assert.True(p.IsPlaying));
        Assert.All(exhaust.SmokeParticle, p => Assert.Equal(full ? exhaust.MaximumParticles : exhaust.MinimumParticles, p.MaxParticles));
        Assert.All(foam.WaterParticle, p => Assert.Equal(full ? foam.MaximumParticles : foam.MinimumParticles, p.MaxParticles));
    }

    [Fact]
    public void Cutting_the_engine_stops_smoke_and_foam_at_once_leaving_what_was_emitted()
    {
        var ship = _h.Ship;
        var exhaust = ship.GetComponent<VehicleExhaust>()!;
        var foam = ship.GetComponent<VehicleWaterFoam>()!;
        _h.Tick();
        // With game time stopped these three particles do not age, so a count of 3 after the
        // engine is cut shows that stopping ends emission without removing living particles.
        exhaust.SmokeParticle[0].Emit(3);
        ship.StopShipEngine();
        _h.Tick();

        Assert.All(exhaust.SmokeParticle.Concat(foam.WaterParticle), p => Assert.False(p.IsPlaying));
        Assert.Equal(3, exhaust.SmokeParticle[0].ParticleCount);
    }
}

/*
 * Drives a CarController through a simulated physics world and checks what it does on a small quay
 * above water. Most tests call Quay for a fresh world with a settled car, set Throttle, Steering
 * or Brake, let Seconds advance the physics, and then read speed, position or heading. Inputs keep
 * their value until changed, so a test that moves to a second phase resets just those it no longer
 * wants. Nothing is shared between tests, since each builds its own world.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Tests.Physics;
using Harbour.Engine.Vehicles;

namespace Harbour.Engine.Tests.Vehicles;

public sealed class CarControllerTests
{
    /// <summary>
    /// Sits on the car and notes the tag of whatever it enters, paired with the physics step count
    /// at that moment, so a test can prove both what was touched and how often.
    /// </summary>
    private sealed class WaterWatch : Behaviour
    {
        public readonly List<(string Tag, long Step)> Entered = new();
        protected internal override void OnTriggerEnter(Collider other) => Entered.Add((other.Tag, World.Physics.StepCount));
    }

    /// <summary>A 20 × 20 m quay with its top at y = 0, water (a trigger) 10 m below, and a car on the quay at <paramref name="at"/>.</summary>
    private static (World World, CarController Car) Quay(Vector3 at)
    {
        var world = PhysicsFixture.NewWorld();
        // StaticBox takes centre and size: the quay spans y -2 to 0 and z -10 to 10. The driving
        // distances in the tests depend on that edge at z = 10.
        world.StaticBox("Quay", new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f));
        world.StaticBox("Water", new Vector3(0f, -11f, 0f), new Vector3(200f, 2f, 200f), trigger: true, tag: "Water");
        var obj = world.CreateObject("Car");
        // Half the height of the 1 m box, which puts its underside level with the quay top at y =
        // 0.
        obj.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 4f));
        var lights = obj.CreateChild("Headlights");
        // The car finds this child by its name alone, whereas the headlights are handed over as a
        // reference.
        obj.CreateChild(CarController.AudioSourcesName);
        var car = obj.AddComponent<CarController>(c => c.Headlights = lights);
        world.Steps(5); // settle on the wheels
        return (world, car);
    }

    /// <summary>
    /// Rounding matters because a float quotient such as 99.999 would otherwise be cut to 99 steps.
    /// </summary>
    private static void Seconds(World world, float seconds) => world.Steps((int)MathF.Round(seconds / PhysicsFixture.Dt));

    [Fact]
    public void Throttle_drives_the_car_along_its_nose_up_to_its_top_speed()
    {
        var (world, car) = Quay(new Vector3(0f, 0f, -9f));
        car.Throttle = 1f;
        Seconds(world, 2f);

        Assert.True(car.IsGrounded);
        Assert.True(car.Transform.Position.Z > -4f, $"{car.Transform.Position}");
        Assert.InRange(car.ForwardSpeed, 4f, car.MaxSpeed + 0.1f);
        Assert.Equal(0f, car.Transform.Position.X, 2);
        Assert.Equal(0.5f, car.Transform.Position.Y, 1);
    }

    // The tyre model alone decides how the car rolls: a light throttle must creep, not stick to the quay.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void Any_throttle_moves_a_car_from_rest_with_the_motor_force_it_asks_for(float throttle)
    {
        var (world, car) = Quay(new Vector3(0f, 0f, -9f));
        car.Throttle = throttle;
        Seconds(world, 1f);

        // a = throttle·F/m, less a rolling drag of at most RollingDrag·v.
        float pull = throttle * car.MotorForce / car.Mass;
        // The run lasts one second, so without drag the speed would equal the acceleration in
        // number. Speed never exceeds pull, so drag takes at most RollingDrag times pull, which
        // gives the lower bound; the upper one leaves 1% for rounding.
        Assert.InRange(car.ForwardSpeed, pull * (1f - car.RollingDrag), pull * 1.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_towards_its_side(float steering)
    {
        var (world, car) = Quay(Vector3.Zero);
        car.Throttle = 0.6f;
        car.Steering = steering;
        Seconds(world, 2.5f);

        // Brought into the ±180 range so that a left turn keeps a negative sign: 330° becomes
        // -30°.
        float yaw = Rotations.Wrap180(car.Transform.EulerAngles.Y);
        Assert.True(MathF.Sign(yaw) == MathF.Sign(steering) && MathF.Abs(yaw) > 20f, $"yaw {yaw}");
        Assert.True(car.Body.Velocity.X * steering > 0f, "the path bends the same way");
        // The tyres hold: it goes where it points, give or take a slip angle of a few degrees.
        var sideways = Vector3.Dot(car.Body.Velocity, car.Transform.Right);
        Assert.True(MathF.Abs(sideways) < 0.15f * car.ForwardSpeed, $"sliding at {sideways} m/s, {car.ForwardSpeed} m/s ahead");
    }

    [Fact]
    public void Brakes_stop_the_car_without_backing_it_up_and_reverse_backs_it_slowly()
    {
        // Starts far enough from the back edge that the reverse run stays on the quay.
        var (world, car) = Quay(new Vector3(0f, 0f, -3f));
        car.Throttle = 1f;
        Seconds(world, 1f);
        car.Throttle = 0f;
        car.Brake = 1f;
        Seconds(world, 2f);
        // Two decimals in both directions: this fails on leftover forward speed and equally on a
        // car that the brake has pushed backwards.
        Assert.Equal(0f, car.ForwardSpeed, 2);

        car.Brake = 0f;
        car.Throttle = -1f;
        Seconds(world, 3f);
        Assert.True(car.IsGrounded);
        // Backwards is negative, so the first bound is the fastest reverse allowed and -1 the
        // slowest that counts as moving.
        Assert.InRange(car.ForwardSpeed, -car.MaxReverseSpeed - 0.1f, -1f);
    }

    [Fact]
    public void Driving_off_the_quay_falls_under_gravity_into_the_water()
    {
        // From z = 6 there are 4 m to the edge, which leaves time within the 3 s for the fall.
        var (world, car) = Quay(new Vector3(0f, 0f, 6f));
        var watch = car.SceneObject.AddComponent<WaterWatch>();
        car.Throttle = 1f;

        Seconds(world, 3f);

        Assert.False(car.IsGrounded);
        Assert.True(car.Transform.Position.Y < -8f, $"{car.Transform.Position}");
        Assert.True(car.Transform.Position.Z > 10f);
        // Assert.Single also fails on a second entry, so the trigger has to report the car once
        // and not on each step it overlaps.
        var entered = Assert.Single(watch.Entered);
        Assert.Equal("Water", entered.Tag);
    }

    [Fact]
    public void The_car_finds_its_sound_child_its_lights_switch_and_the_kinematic_switch_holds_it()
    {
        var (world, car) = Quay(Vector3.Zero);
        Assert.NotNull(car.AudioSources);
        Assert.False(car.IsSilenced);
        car.AudioSources!.SetActive(false);
        Assert.True(car.IsSilenced);

        car.HeadlightsOn = false;
        Assert.False(car.Headlights!.ActiveSelf);
        car.HeadlightsOn = true;
        Assert.True(car.Headlights.ActiveSelf);

        car.Throttle = 1f;
        car.Body.IsKinematic = true;
        // The throttle stays at 1 from here on. The exact comparison after a second shows that no
        // motor force leaks into a kinematic body, and the car then drives off without any new
        // input.
        var held = car.Transform.Position;
        Seconds(world, 1f);
        Assert.Equal(held, car.Transform.Position);
        car.Body.IsKinematic = false;
        Seconds(world, 1f);
        Assert.True(car.Transform.Position.Z > held.Z + 1f);
    }

    [Fact]
    public void A_car_without_a_sound_child_says_so()
    {
        var world = PhysicsFixture.NewWorld();
        var log = new Harbour.Engine.Diagnostics.MemoryLogSink();
        // The sink has to be in place before the car is added, or a message logged while adding it
        // would be missed.
        world.Log.AddSink(log);
        var car = world.CreateObject("Van").AddComponent<CarController>();

        Assert.Null(car.AudioSources);
        Assert.True(car.IsSilenced);
        Assert.Contains(log.Entries, e => e.Message.Contains("All Audio Sources"));
    }
}

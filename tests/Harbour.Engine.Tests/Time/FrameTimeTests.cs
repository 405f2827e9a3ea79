/*
 * Checks how World.Tick turns a real frame delta into game time, real time and whole physics
 * steps. Most tests put a Stepper on an object, set the world's Clock, tick, and compare the steps
 * counted in FixedUpdate with the time that passed. The expected counts rest on a default physics
 * step of 0.02 s. Each test gets its own world, because xUnit creates a new instance of the class
 * for each case.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Tests.Lifecycle;

namespace Harbour.Engine.Tests.Time;

public sealed class FrameTimeTests
{
    private readonly World _world = TestWorlds.Create();

    private sealed class Stepper : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Copies the clock's state from inside the step, since both values have changed back by
        /// the time Tick returns and a test can look.
        /// </summary>
        public readonly List<(float Delta, bool InStep)> Seen = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            Seen.Add((Time.DeltaTime, Time.InPhysicsStep));
        }
    }

    /// <summary>
    /// One real second is played in each case, so the expected count is the time scale divided by
    /// 0.02: 0.5 gives 25 steps and 2 gives 100, whatever the frame rate.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    [InlineData(2f, 60, 100)]
    [InlineData(1f, 144, 50)]
    [InlineData(1f, 30, 50)]
    [InlineData(0.25f, 50, 12)] // 0.25 s of game time: 12 whole steps, the rest carried
    public void Physics_steps_follow_game_time(float timeScale, int framesPerSecond, int expectedSteps)
    {
        var stepper = _world.CreateObject("S").AddComponent<Stepper>();
        _world.Clock.TimeScale = timeScale;
        for (int i = 0; i < framesPerSecond; i++) _world.Tick(1f / framesPerSecond);

        Assert.Equal(expectedSteps, stepper.Steps);
        Assert.Equal(timeScale, _world.Clock.GameTime, 4);
        Assert.Equal(1.0, _world.Clock.RealTime, 4);
    }

    [Fact]
    public void The_remainder_of_a_step_carries_over_to_later_frames()
    {
        var stepper = _world.CreateObject("S").AddComponent<Stepper>();
        int[] perFrame = new int[6];
        for (int i = 0; i < perFrame.Length; i++)
        {
            int before = stepper.Steps;
            _world.Tick(0.03f);
            perFrame[i] = stepper.Steps - before;
        }
        // The first 0.03 s frame runs one step and keeps 0.01 s; the second then has 0.04 s, runs
        // two and keeps nothing, so the pattern repeats.
        Assert.Equal([1, 2, 1, 2, 1, 2], perFrame);
    }

    [Fact]
    public void Inside_a_step_the_delta_is_the_fixed_step_and_outside_the_frame_delta()
    {
        var stepper = _world.CreateObject("S").AddComponent<Stepper>();
        _world.Clock.TimeScale = 0.5f;
        // A real frame of 0.1 s at half speed is 0.05 s of game time, yet code inside a step must
        // still see 0.02 s.
        _world.Tick(0.1f);

        Assert.All(stepper.Seen, s => Assert.Equal((0.02f, true), s));
        Assert.Equal(0.05f, _world.Clock.DeltaTime, 6);
        Assert.Equal(0.1f, _world.Clock.RealDeltaTime, 6);
        Assert.False(_world.Clock.InPhysicsStep);
    }

    /// <summary>
    /// The cap holds back game time but not real time. A frame of 1 s or 5 s capped at a third of a
    /// second holds 16 whole steps of 0.02 s, and one capped at 0.1 s holds 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 3f, 16)]
    [InlineData(5f, 1f / 3f, 16)]
    [InlineData(1f, 0.1f, 5)]
    public void A_long_frame_advances_game_time_by_at_most_the_max_delta(float realDelta, float maxDelta, int expectedSteps)
    {
        var stepper = _world.CreateObject("S").AddComponent<Stepper>();
        _world.Clock.MaxDeltaTime = maxDelta;
        _world.Tick(realDelta);

        Assert.Equal(maxDelta, _world.Clock.GameTime, 5);
        Assert.Equal(realDelta, _world.Clock.RealTime, 5);
        Assert.Equal(expectedSteps, stepper.Steps);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_delta_that_is_not_a_forward_time_counts_as_zero(float realDelta)
    {
        _world.Tick(realDelta);
        Assert.Equal(0.0, _world.Clock.GameTime);
        Assert.Equal(0.0, _world.Clock.RealTime);
        // The frame is still counted even though neither clock moved.
        Assert.Equal(1, _world.Clock.FrameCount);
    }

    /// <summary>
    /// Each setting is a delegate, so the assignment runs inside Assert.Throws, on the test's own
    /// clock. The string only labels the case in the test results.
    /// </summary>
    public static TheoryData<string, Action<Timing.Clock>> BadSettings => new()
    {
        { "negative time scale", c => c.TimeScale = -1f },
        { "time scale not a number", c => c.TimeScale = float.NaN },
        { "infinite time scale", c => c.TimeScale = float.PositiveInfinity },
        { "zero physics step", c => c.FixedDeltaTime = 0f },
        { "negative physics step", c => c.FixedDeltaTime = -0.02f },
        { "physics step not a number", c => c.FixedDeltaTime = float.NaN },
        { "zero max delta", c => c.MaxDeltaTime = 0f },
        { "max delta not a number", c => c.MaxDeltaTime = float.NaN },
        { "infinite physics step", c => c.FixedDeltaTime = float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Clock_settings_that_would_stall_or_reverse_time_are_refused(string _, Action<Timing.Clock> set) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => set(_world.Clock));
}

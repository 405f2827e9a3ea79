/*
 * Steps the world in fixed frames and samples scale, position and image state to pin down the
 * timing of each UIActionManager action. Element builds an object with an image and the action,
 * which starts by itself on activation; only DoScale is called by hand. Run turns seconds into
 * whole frames, while loops that need a value per frame tick the world directly. Deactivating and
 * reactivating the object is how the tests check stopping, resetting and restarting.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Presentation;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Presentation;

/// <summary>The self-running interface animations: which clock each runs on, and what activation and deactivation leave behind.</summary>
public sealed class UiActionTests : IDisposable
{
    /// <summary>
    /// Twenty frames a second. The periods tested here are whole multiples of it, so a toggle or an
    /// end falls on a known frame.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly GameHarness _game = new();

    private World World => _game.World;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Without a scale the element rests at one, and without fade images the array is empty rather
    /// than null.
    /// </summary>
    private UIActionManager Element(ActionType type, Vector3? scale = null, params UiImage[] fade)
    {
        var obj = World.CreateObject(type.ToString());
        obj.Transform.LocalScale = scale ?? Vector3.One;
        obj.AddComponent<UiImage>();
        // The type and images are set in the callback because the action begins as soon as the
        // component is active.
        return obj.AddComponent<UIActionManager>(a =>
        {
            a.actionType = type;
            a.ImagesToFade = fade;
        });
    }

    private void Run(double seconds)
    {
        // Rounding is needed because 0.05f is slightly above 0.05: 0.35 / Frame is about
        // 6.9999999, which a cast would cut to 6 frames instead of 7.
        for (int i = 0, n = (int)Math.Round(seconds / Frame); i < n; i++) World.Tick(Frame);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_shake_runs_on_real_time_and_a_grow_in_only_on_game_time(float timeScale)
    {
        var shake = Element(ActionType.SHAKESCALE);
        // Starting from zero makes growth visible: with game time stopped it must still be zero at
        // the end.
        var grow = Element(ActionType.SCALEONE, scale: Vector3.Zero);
        World.Clock.TimeScale = timeScale;

        float largest = 0f;
        // Twenty frames make 1 s, twice the 0.5 s that a grow-in takes.
        for (int i = 0; i < 20; i++)
        {
            World.Tick(Frame);
            largest = MathF.Max(largest, MaxAxis(shake.Transform.LocalScale - Vector3.One));
        }

        Assert.True(largest > 0.02f, $"the shake moved only {largest}");
        Assert.Equal(timeScale == 0f ? Vector3.Zero : Vector3.One, grow.Transform.LocalScale);
    }

    [Fact]
    public void The_default_scale_shake_stays_within_its_strength_and_keeps_repeating()
    {
        var shake = Element(ActionType.SHAKESCALE);
        var offsets = new List<Vector3>();
        for (int i = 0; i < 120; i++) // three 2-s cycles
        {
            World.Tick(Frame);
            offsets.Add(shake.Transform.LocalScale - Vector3.One);
        }

        // The strength limits each axis on its own, so the largest axis is compared and not the
        // vector's length. The small margin covers float rounding.
        Assert.All(offsets, o => Assert.True(MaxAxis(o) <= 0.1f + 1e-5f, $"offset {o} is beyond the strength"));
        // Still shaking in the third cycle: it repeats without end around the same rest scale.
        Assert.Contains(offsets.Skip(80), o => MaxAxis(o) > 0.03f);
        // Ten swings a cycle turn the X offset around many times in 2 s.
        var firstCycle = offsets.Take(40).Select(o => MathF.Sign(o.X)).Where(s => s != 0).ToList();
        // Pairs each sign with the next and counts changes: +, +, -, + gives 2. Zeros were dropped
        // before, so passing through rest does not count as an extra turn.
        int turns = firstCycle.Zip(firstCycle.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(turns, 4, 20);
    }

    [Theory]
    [InlineData(ActionType.SHAKESCALE)]
    [InlineData(ActionType.SHAKEPOSITION)]
    [InlineData(ActionType.PUNCH)]
    public void Deactivating_stops_the_loop_where_it_is(ActionType type)
    {
        var element = Element(type);
        // 0.35 s falls inside the first cycle of these loops, so the element is stopped in motion
        // and not at rest.
        Run(0.35);
        element.SceneObject.SetActive(false);
        var scale = element.Transform.LocalScale;
        var position = element.Transform.LocalPosition;
        Run(1);

        // The tween must be gone, not merely paused, or it would go on moving a hidden element.
        Assert.False(World.Tweens.IsTweening(element.Transform));
        Assert.Equal(scale, element.Transform.LocalScale);
        Assert.Equal(position, element.Transform.LocalPosition);
        // Guards against an empty pass: an animation that never ran would also satisfy the
        // equalities above.
        Assert.True(scale != Vector3.One || position != Vector3.Zero, "the animation never moved the element");
    }

    [Fact]
    public void A_punch_knocks_the_element_to_the_right_and_back_along_x_only()
    {
        var element = Element(ActionType.PUNCH);
        var xs = new List<float>();
        for (int i = 0; i < 16; i++) // one 0.8-s punch
        {
            World.Tick(Frame);
            var p = element.Transform.LocalPosition;
            Assert.Equal(0f, p.Y);
            Assert.Equal(0f, p.Z);
            xs.Add(p.X);
        }
        // The full knock is 10 units, but frames may straddle the peak, so a sampled maximum from
        // 5 up is accepted.
        Assert.InRange(xs.Max(), 5f, 10f + 1e-4f);
        Assert.True(MathF.Abs(xs[^1]) < 0.5f, $"the punch ended at {xs[^1]}, not back at rest");
    }

    [Theory]
    [InlineData(ActionType.BLINKEYEFAST, 0.2)]
    [InlineData(ActionType.BLINKEYESLOW, 0.5)]
    public void Blinking_toggles_the_image_each_period_and_restarts_on_reactivation(ActionType type, double period)
    {
        var blink = Element(type);
        var image = blink.GetComponent<UiImage>()!;

        // Stops one frame short of the toggle: for 0.2 s that is 3 frames, and the fourth switches
        // the image off.
        Run(period - Frame);
        Assert.True(image.Enabled);
        Run(Frame);
        Assert.False(image.Enabled);
        Run(period);
        Assert.True(image.Enabled);
        Run(period);
        Assert.False(image.Enabled);

        // Off while hidden: no toggles, and it comes back hidden with a fresh first period.
        blink.SceneObject.SetActive(false);
        // Three periods is an odd number on purpose: had toggling gone on, the hidden image would
        // now be enabled.
        Run(3 * period);
        Assert.False(image.Enabled);
        blink.SceneObject.SetActive(true);
        Run(period - Frame);
        Assert.False(image.Enabled);
        Run(Frame);
        Assert.True(image.Enabled);
    }

    [Fact]
    public void A_logo_stays_hidden_for_a_second_each_time_and_then_pops()
    {
        var logo = Element(ActionType.PUNCHLOGO);
        var image = logo.GetComponent<UiImage>()!;

        // The second visit shows that reactivation hides the logo again and restarts its
        // one-second wait.
        for (int visit = 0; visit < 2; visit++)
        {
            Assert.False(image.Enabled);
            Run(0.95);
            Assert.False(image.Enabled);
            // Reaches 1.05 s, a frame past the wait, while the scale is still near its peak.
            Run(0.1);
            Assert.True(image.Enabled);
            Assert.True(logo.Transform.LocalScale.X > 1.5f, "the logo did not pop");
            // At 1.35 s the pop is over, and the scale must be exactly one, with no residue to
            // build up over visits.
            Run(0.3);
            Assert.Equal(Vector3.One, logo.Transform.LocalScale);
            logo.SceneObject.SetActive(false);
            logo.SceneObject.SetActive(true);
        }
    }

    [Fact]
    public void A_message_grows_in_fades_its_images_and_is_reset_when_hidden()
    {
        var imageA = World.CreateObject("A").AddComponent<UiImage>();
        var imageB = World.CreateObject("B").AddComponent<UiImage>();
        imageB.Color = new Color(1f, 0f, 0f, 1f);
        var message = Element(ActionType.SCALEONE, Vector3.Zero, imageA, imageB);

        // Halfway through the 0.5 s growth, so the scale must lie strictly between its ends.
        Run(0.25);
        Assert.InRange(message.Transform.LocalScale.X, 0.1f, 0.99f);
        Run(0.25);
        Assert.Equal(Vector3.One, message.Transform.LocalScale);
        Run(1.45); // the fades begin at 2 s
        Assert.Equal(1f, imageA.Color.A);
        // The total is now 3.05 s, and both fades are complete. Only alpha changes: B is still
        // red.
        Run(1.1);
        Assert.Equal(0f, imageA.Color.A, 3);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), imageB.Color);

        message.SceneObject.SetActive(false);
        Assert.Equal(Vector3.Zero, message.Transform.LocalScale);
        Assert.Equal(Color.White, imageA.Color);
        // The reset writes white and does not restore the earlier colour, so B loses its red.
        Assert.Equal(Color.White, imageB.Color);
    }

    [Fact]
    public void DoScale_bumps_the_parent_and_puts_it_back()
    {
        var parent = World.CreateObject("Button");
        var element = Element(ActionType.DONOTHING);
        // The element has to have a parent first, since DoScale acts on the parent.
        element.Transform.SetParent(parent.Transform, keepWorldPose: false);

        element.DoScale();
        // The bump peaks at 1.01 after 0.1 s and is back to one after 0.2 s.
        Run(0.1);
        Assert.Equal(1.01f, parent.Transform.LocalScale.X, 4);
        Run(0.1);
        Assert.Equal(Vector3.One, parent.Transform.LocalScale);
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
    }

    /// <summary>
    /// The largest absolute component, so (0.02, -0.05, 0) gives 0.05.
    /// </summary>
    private static float MaxAxis(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

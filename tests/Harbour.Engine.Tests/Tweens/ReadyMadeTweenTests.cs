/*
 * Checks the tweens built for one purpose: fades, fills, scaling, shakes and punches. Each test
 * makes a TweenFixture, starts a tween on its world and advances it frame by frame, either with
 * RunFor or with single ticks when the path between start and end matters. Shakes and punches are
 * sampled each frame for their bounds, then run past their end to see that the start value is
 * restored exactly.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Tweens;

namespace Harbour.Engine.Tests.Tweens;

public sealed class ReadyMadeTweenTests
{
    [Fact]
    public void Fade_moves_only_the_alpha_and_keeps_colour_changes_made_meanwhile()
    {
        var f = new TweenFixture();
        var colour = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The tween reaches the colour only through this getter and setter, so it has to read the
        // current colour before each write for the later tint to survive.
        f.World.Tweens.Fade(() => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);

        f.RunFor(0.5);
        Assert.Equal(0.5f, colour.A, 3);
        colour = colour with { R = 1f }; // the image is tinted mid-fade
        f.RunFor(0.6);

        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0f), colour);
    }

    [Fact]
    public void Fill_amount_never_leaves_zero_to_one_even_with_an_overshooting_ease()
    {
        var f = new TweenFixture();
        float fill = 0.2f, highest = 0f;
        // The setter records the highest value written, because the end value alone would hide an
        // overshoot. Unclamped, OutBack would bring 0.2 to about 0.2 + 0.8 × 1.088 = 1.07 halfway.
        f.World.Tweens.FillAmount(() => fill, v => { fill = v; highest = MathF.Max(highest, v); }, 1f, 1f).SetEase(Ease.OutBack);

        f.RunFor(1.1);

        Assert.Equal(1f, fill);
        Assert.Equal(1f, highest);
    }

    [Fact]
    public void Scale_to_reaches_its_scale_and_kill_by_transform_stops_it_where_it_is()
    {
        var f = new TweenFixture();
        var a = f.World.CreateObject("A").Transform;
        var b = f.World.CreateObject("B").Transform;
        f.World.Tweens.ScaleTo(a, new Vector3(2f, 3f, 4f), 0.5f);
        f.World.Tweens.ScaleTo(b, 0f, 0.5f).SetEase(Ease.Linear);

        f.RunFor(0.25);
        // Halfway through a linear move from 1 to 0 the scale is 0.5, and it must stay there. The
        // tween of the other transform has to run on to its end.
        f.World.Tweens.Kill(b);
        f.RunFor(0.5);

        Assert.Equal(new Vector3(2f, 3f, 4f), a.LocalScale);
        Assert.Equal(new Vector3(0.5f), b.LocalScale);
    }

    /// <summary>
    /// The columns are fadeOut, randomness in degrees, and whether the scale is shaken instead of
    /// the position.
    /// </summary>
    public static TheoryData<bool, float, bool> ShakeCases => new()
    {
        { true, 90f, false },
        { false, 90f, false },
        { true, 0f, false },
        { true, 180f, false },
        { false, 45f, true },
    };

    [Theory]
    [MemberData(nameof(ShakeCases))]
    public void Shakes_stay_within_its_strength_and_returns_to_the_start(bool fadeOut, float randomness, bool scaleInstead)
    {
        var f = new TweenFixture();
        var t = f.World.CreateObject("Button").Transform;
        var start = new Vector3(3f, -1f, 0.5f);
        var strength = new Vector3(0.4f, 0.1f, 0.2f);
        if (scaleInstead) t.LocalScale = start;
        else t.LocalPosition = start;
        Vector3 Read() => scaleInstead ? t.LocalScale : t.LocalPosition;
        if (scaleInstead) f.World.Tweens.ShakeScale(t, 1f, strength, 12, randomness, fadeOut);
        else f.World.Tweens.ShakePosition(t, 1f, strength, 12, randomness, false, fadeOut);

        // Fifty ticks of 0.0125 s cover 0.625 s of the one-second shake, so each sample is taken
        // while it still runs.
        float furthest = 0f;
        for (int i = 0; i < 50; i++)
        {
            f.World.Tick(0.0125f);
            var d = Vector3.Abs(Read() - start);
            Assert.True(d.X <= strength.X + 1e-4f && d.Y <= strength.Y + 1e-4f && d.Z <= strength.Z + 1e-4f, $"{d} beyond {strength}");
            // Dividing by the strength axis by axis makes the offset a fraction of what is
            // allowed, so the weak Y axis counts as much as the strong X axis.
            furthest = MathF.Max(furthest, (d / strength).Length());
        }
        Assert.True(furthest > 0.5f, "the shake hardly moved");

        f.RunFor(0.5);
        Assert.Equal(start, Read());
    }

    [Fact]
    public void A_snapping_shake_only_visits_whole_units()
    {
        var f = new TweenFixture();
        var t = f.World.CreateObject("Label").Transform;
        t.LocalPosition = new Vector3(10f, 20f, 0f);
        f.World.Tweens.ShakePosition(t, 1f, 6f, vibrato: 8, snapping: true);

        for (int i = 0; i < 40; i++)
        {
            f.World.Tick(0.025f);
            var p = t.LocalPosition;
            Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake()
    {
        // Each run builds a new world, so the seed is the only thing that differs between two
        // lists of samples.
        List<Vector3> Run(ulong seed)
        {
            var f = new TweenFixture(seed: seed);
            var t = f.World.CreateObject("A").Transform;
            f.World.Tweens.ShakePosition(t, 1f, 1f);
            var samples = new List<Vector3>();
            for (int i = 0; i < 20; i++)
            {
                f.World.Tick(0.05f);
                samples.Add(t.LocalPosition);
            }
            return samples;
        }

        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void An_endless_real_time_scale_shake_keeps_moving_while_the_game_is_paused()
    {
        var f = new TweenFixture();
        var t = f.World.CreateObject("Pause").Transform;
        f.World.Clock.TimeScale = 0f;
        // With the time scale at 0, only SetRealTime lets this tween advance.
        f.World.Tweens.ShakeScale(t, 2f, 0.1f).SetLoops(-1).SetRealTime();

        int moved = 0;
        for (int i = 0; i < 100; i++) // two and a half loops
        {
            f.World.Tick(0.05f);
            if (t.LocalScale != Vector3.One) moved++;
            Assert.True(Vector3.Abs(t.LocalScale - Vector3.One).X <= 0.1f + 1e-4f);
        }
        // Not all 100 frames need to show an offset, since the scale may be back at its start
        // where one loop ends and the next begins.
        Assert.True(moved > 80);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_punch_reaches_its_vector_swings_back_and_returns_to_the_start(float elasticity, bool passesStart)
    {
        var f = new TweenFixture();
        var t = f.World.CreateObject("Logo").Transform;
        var start = new Vector3(5f, 0f, 0f);
        var punch = new Vector3(10f, 0f, 0f);
        t.LocalPosition = start;
        f.World.Tweens.PunchPosition(t, punch, 0.8f, vibrato: 10, elasticity: elasticity);

        float most = float.MinValue, least = float.MaxValue;
        for (int i = 0; i < 80; i++)
        {
            f.World.Tick(0.01f);
            // Projects the offset onto the direction of the punch: 10 is the full punch and a
            // negative number lies on the far side of the start.
            float along = Vector3.Dot(t.LocalPosition - start, Vector3.Normalize(punch));
            most = MathF.Max(most, along);
            least = MathF.Min(least, along);
        }

        // Compared to one decimal place, because the peak is only sampled every 0.01 s.
        Assert.Equal(10f, most, 1);
        // Elasticity 1 must swing more than 1 unit past the start; elasticity 0 must not.
        Assert.Equal(passesStart, least < -1f);
        Assert.True(least >= -10f - 1e-3f);
        // The 80 ticks add up to the whole 0.8 s; the extra frames carry the tween past its end
        // whatever the rounding of that sum.
        f.RunFor(0.1);
        Assert.Equal(start, t.LocalPosition);
    }

    [Fact]
    public void Punch_scale_with_one_swing_pops_out_and_back()
    {
        var f = new TweenFixture();
        var t = f.World.CreateObject("Logo").Transform;
        f.World.Tweens.PunchScale(t, new Vector3(20f), 0.2f, vibrato: 1, elasticity: 1f);

        f.RunFor(0.1);
        // Halfway through, the single swing must be well out, but no further than the start scale
        // of 1 plus the punch of 20.
        Assert.InRange(t.LocalScale.X, 10f, 21f);
        f.RunFor(0.15);

        Assert.Equal(Vector3.One, t.LocalScale);
    }
}

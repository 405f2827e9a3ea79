/*
 * Checks that EngineRandom repeats exactly for a given seed, stays inside the ranges asked for and
 * spreads its draws evenly. Draw feeds the repeat tests: it pulls a mixed sequence out of one
 * generator, and two generators agree only when their lists match item by item. The range and
 * uniformity tests use fixed seeds, so a pass or a failure can be reproduced.
 */
using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Time;

/// <summary>The seeded source is what makes a run repeat exactly.</summary>
public sealed class EngineRandomTests
{
    /// <summary>
    /// Alternates integer and float draws on one generator, so a difference in either kind, or in
    /// how far it advances the state, shows in the list.
    /// </summary>
    private static List<float> Draw(EngineRandom r) =>
        Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(-5f, 5f)).ToList();

    [Fact]
    public void The_same_seed_repeats_the_sequence_and_another_seed_does_not()
    {
        Assert.Equal(Draw(new EngineRandom(42)), Draw(new EngineRandom(42)));
        Assert.NotEqual(Draw(new EngineRandom(42)), Draw(new EngineRandom(43)));

        // Fifty draws are used up first, so Reseed must discard the old position as well as the
        // old seed.
        var reseeded = new EngineRandom(7);
        Draw(reseeded);
        reseeded.Reseed(42);
        Assert.Equal(Draw(new EngineRandom(42)), Draw(reseeded));
    }

    [Fact]
    public void A_world_draws_from_its_seed()
    {
        var a = new World(new WorldOptions { Seed = 99 });
        var b = new World(new WorldOptions { Seed = 99 });
        Assert.Equal(Draw(a.Random), Draw(b.Random));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-10, -7)]
    [InlineData(5, 6)] // a single value
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_stay_in_bounds_and_reach_both_ends(int min, int maxExclusive)
    {
        var r = new EngineRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        // The cast to long matters for int.MinValue to int.MaxValue: the width 4294967295 would
        // wrap to -1 as an int and demand both ends from 2000 draws.
        if ((long)maxExclusive - min <= 4)
        {
            Assert.Contains(min, seen);
            Assert.Contains(maxExclusive - 1, seen);
        }
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 1)]
    public void An_empty_integer_range_gives_its_minimum(int min, int maxExclusive) =>
        Assert.Equal(min, new EngineRandom(1).Range(min, maxExclusive));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    public void Float_ranges_stay_in_bounds(float min, float max)
    {
        var r = new EngineRandom(1);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(r.Range(min, max), min, max);
            Assert.InRange(r.Value, 0f, 0.99999994f);
        }
    }

    [Fact]
    public void Draws_are_roughly_uniform()
    {
        var r = new EngineRandom(2026);
        const int buckets = 10, draws = 100_000;
        var ints = new int[buckets];
        var floats = new int[buckets];
        for (int i = 0; i < draws; i++)
        {
            ints[r.Range(0, buckets)]++;
            floats[Math.Min((int)(r.Value * buckets), buckets - 1)]++;
        }
        // Chi-square with 9 degrees of freedom: 27.9 is the 0.1 % tail.
        Assert.InRange(ChiSquare(ints, draws), 0.0, 27.9);
        Assert.InRange(ChiSquare(floats, draws), 0.0, 27.9);
    }

    /// <summary>
    /// Sums the squared distance from the even share, divided by that share. With 100,000 draws in
    /// 10 buckets the share is 10,000, so a bucket holding 10,100 adds 1.
    /// </summary>
    private static double ChiSquare(int[] counts, int draws)
    {
        double expected = (double)draws / counts.Length;
        return counts.Sum(c => (c - expected) * (c - expected) / expected);
    }
}

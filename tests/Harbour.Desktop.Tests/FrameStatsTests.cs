/*
 * Pins down how FrameStats, built with a fixed capacity, ranks frame times, ignores frames added
 * once it is full, and totals allocations for its summary line.
 */
using Harbour.Desktop.Hosting;

namespace Harbour.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(50, 5)]
    [InlineData(90, 9)]
    [InlineData(99, 10)]
    [InlineData(100, 10)]
    [InlineData(0, 1)]
    public void Percentiles_take_the_nearest_rank_of_the_recorded_frames(double p, double expected)
    {
        var stats = new FrameStats(10);
        // Added out of order, so Percentile has to rank by value: 99 percent of 10 frames is 9.9,
        // giving the 10th smallest, while 0 still gives the 1st.
        foreach (var ms in new double[] { 7, 3, 10, 1, 5, 2, 9, 4, 8, 6 }) stats.Add(ms);
        Assert.Equal(expected, stats.Percentile(p));
    }

    [Fact]
    public void Frames_past_the_capacity_are_not_recorded()
    {
        var stats = new FrameStats(2);
        stats.Add(1);
        stats.Add(2);
        stats.Add(100);
        Assert.True(stats.IsFull);
        // A recorded third frame would make this 100.
        Assert.Equal(2, stats.Percentile(100));
    }

    [Fact]
    public void Allocations_are_summed_and_the_frames_that_allocated_counted()
    {
        var stats = new FrameStats(3);
        stats.Add(1, 0);
        // 40 + 24 = 64 bytes over two frames; the frame with 0 bytes takes a slot but is not
        // counted as allocating.
        stats.Add(1, 40);
        stats.Add(1, 24);
        stats.Add(1, 1000);   // past the capacity: not counted
        Assert.Equal((64L, 2), (stats.AllocatedBytes, stats.AllocatingFrames));
        Assert.EndsWith("allocated=64 B in 2 frames", stats.Summary("host"));
    }
}

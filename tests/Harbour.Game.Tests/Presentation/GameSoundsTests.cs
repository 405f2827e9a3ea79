/*
 * Checks the clips that GameSounds.Create returns: sample count, loudness, quiet ends for
 * one-shots, a smooth join for loops, and the same samples on a second call. The tests share one
 * static set and look clips up by name. Samples are 16-bit and are divided by Full, so limits read
 * as fractions of full scale. For loops, Steps and Percentile99 turn the clip's own roughness into
 * the limit for its join.
 */
using Harbour.Game.Presentation.Sounds;

namespace Harbour.Game.Tests.Presentation;

public sealed class GameSoundsTests
{
    private static readonly GameSounds Sounds = GameSounds.Create();

    /// <summary>
    /// Single throws on a missing or a duplicated name, so a renamed clip fails here instead of
    /// being skipped.
    /// </summary>
    private static SynthClip Clip(string name) => Sounds.All.Single(c => c.Name == name);

    [Theory]
    [InlineData("ButtonClick", 0.06, false)]
    [InlineData("ShipHorn", 1.8, false)]
    [InlineData("CraneMotor", 1.0, true)]
    [InlineData("CarEngine", 0.5, true)]
    [InlineData("Music", 19.2, true)]
    public void Every_clip_sounds_for_its_length(string name, double seconds, bool loops)
    {
        var clip = Clip(name);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        // Rounding matters: a bare cast would drop a sample when the product lands just under a
        // whole number.
        Assert.Equal((int)Math.Round(seconds * GameSounds.SampleRate), clip.Samples.Length);
        Assert.Equal(loops, clip.Loops);
        Assert.True(Rms(clip.Samples) > 0.05, $"{name} is close to silent (rms {Rms(clip.Samples):F3})");
    }

    [Theory]
    [InlineData("ButtonClick")]
    [InlineData("ShipHorn")]
    public void One_shots_start_and_end_in_silence(string name)
    {
        // A one-shot that starts or stops away from zero pops.
        var y = Clip(name).Samples;
        // Dividing first makes the value a double; Math.Abs on a short throws for -32768.
        Assert.InRange(Math.Abs(y[0] / Full), 0, 0.01);
        Assert.InRange(Math.Abs(y[^1] / Full), 0, 0.01);
    }

    [Theory]
    [InlineData("CraneMotor")]
    [InlineData("CarEngine")]
    [InlineData("Music")]
    public void Loops_join_without_a_click(string name)
    {
        var y = Clip(name).Samples;
        int n = y.Length;

        // The step from the last sample to the first, and the change of slope across the join,
        // must be small and no rougher than the clip's own ordinary sample steps.
        double jump = Math.Abs(y[0] - y[n - 1]) / Full;
        // Both second differences that span the join are taken. A straight slope gives zero: 10,
        // 20, 30 yields 30 - 40 + 10 = 0.
        double bend = Math.Max(Math.Abs(y[0] - 2.0 * y[n - 1] + y[n - 2]), Math.Abs(y[1] - 2.0 * y[0] + y[n - 1])) / Full;
        Assert.True(jump <= 0.05 && jump <= Percentile99(Steps(y, 1)), $"{name}: jump {jump:F4} at the loop point");
        Assert.True(bend <= 0.05 && bend <= Percentile99(Steps(y, 2)), $"{name}: slope jump {bend:F4} at the loop point");
    }

    [Fact]
    public void Every_run_makes_the_same_sounds()
    {
        var again = GameSounds.Create();
        Assert.All(Sounds.All.Zip(again.All), p => Assert.Equal(p.First.Samples, p.Second.Samples));
    }

    private const double Full = short.MaxValue;

    private static double Rms(short[] y) => Math.Sqrt(y.Average(v => (double)v * v)) / Full;

    /// <summary>|first| (order 1) or |second| (order 2) differences inside the clip, as fractions of full scale.</summary>
    private static double[] Steps(short[] y, int order) => order == 1
        ? Enumerable.Range(1, y.Length - 1).Select(i => Math.Abs(y[i] - y[i - 1]) / Full).ToArray()
        : Enumerable.Range(2, y.Length - 2).Select(i => Math.Abs(y[i] - 2.0 * y[i - 1] + y[i - 2]) / Full).ToArray();

    private static double Percentile99(double[] values)
    {
        // Sorts the caller's array in place, which is harmless because Steps returns a new one.
        // For 1000 values the result is element 990.
        Array.Sort(values);
        return values[(int)(values.Length * 0.99)];
    }
}

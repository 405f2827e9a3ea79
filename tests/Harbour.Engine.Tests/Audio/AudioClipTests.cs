/*
 * Checks that a clip derives its length from rate and channels, keeps its own copy of the samples,
 * and refuses malformed input.
 */
using Harbour.Engine.Audio;

namespace Harbour.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Length_counts_frames_across_channels_and_the_samples_are_the_clips_own()
    {
        var samples = new short[] { 1, 2, 3, 4, 5, 6, 7, 8 };
        // Eight samples over two channels make 4 frames, which last 1 s at 4 Hz and take 16 bytes.
        var clip = AudioClip.FromPcm16("stereo", 4, 2, samples);
        samples[0] = 99;

        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(1.0, clip.Length);
        Assert.Equal(1, clip.Pcm16Samples[0]);
        Assert.Equal(16, clip.SampleBytes.Length);
    }

    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(44100, 0, 4)]
    [InlineData(44100, 2, 3)] // half a frame
    public void Malformed_clips_are_refused(int rate, int channels, int count)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromFloat("bad", rate, channels, new float[count]));
    }
}

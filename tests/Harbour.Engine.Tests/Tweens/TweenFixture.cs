using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Tweens;

/// <summary>A world, a value to tween, and frames of a chosen length.</summary>
internal sealed class TweenFixture
{
    public readonly World World;
    public float Value;

    public TweenFixture(bool rethrow = true, ulong seed = 7) =>
        World = new World(new WorldOptions { RethrowExceptions = rethrow, Seed = seed });

    /// <summary>Frames of 0.05 s: whole multiples of it land on exact tween times.</summary>
    public void RunFor(double seconds, float frame = 0.05f)
    {
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) World.Tick(frame);
    }

    public Harbour.Engine.Tweens.FloatTween TweenValue(float end, float duration) =>
        World.Tweens.To(() => Value, v => Value = v, end, duration, this);
}

/*
 * Setup fills one world with a varied set of tweens and 32 looping audio sources, then ticks it
 * for two simulated seconds, so Frame measures single ticks of a world already in motion.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Harbour.Engine.Audio;
using Harbour.Engine.Core;
using Harbour.Engine.Tweens;

namespace Harbour.Bench;

/// <summary>
/// One frame with many tweens running (value tweens, shakes, punches on transforms) and looping
/// voices sounding: what a busy menu costs, and that the steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenAudioFrameBenchmark
{
    private World _world = null!;

    /// <summary>
    /// The 0 case measures the world with its 32 voices alone, so the gap between the two rows is
    /// the tweens' share.
    /// </summary>
    [Params(0, 1000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var clip = AudioClip.FromPcm16("loop", 22050, 1, new short[22050]);
        var tweens = _world.Tweens;
        var values = new float[Tweens];
        for (int i = 0; i < Tweens; i++)
        {
            var t = _world.CreateObject("Widget" + i).Transform;
            // The lambdas need a copy per pass: they would share the loop's own i, which ends at
            // Tweens, one past the end of values.
            int k = i;
            Tween tween = (i % 4) switch
            {
                0 => tweens.To(() => values[k], v => values[k] = v, 1f, 1.5f),
                1 => tweens.ScaleTo(t, new Vector3(2f), 0.7f).SetLoops(-1, LoopType.Yoyo),
                2 => tweens.ShakeScale(t, 2f, 0.1f).SetRealTime(),
                _ => tweens.PunchPosition(t, new Vector3(10f, 0f, 0f), 0.8f),
            };
            // The kind repeats every 4 and the loop type every 8, so both types reach each kind:
            // shake 2 gets Restart, shake 6 Yoyo.
            tween.SetLoops(-1, i % 8 < 4 ? LoopType.Restart : LoopType.Yoyo);
        }
        for (int i = 0; i < 32; i++)
        {
            var source = _world.CreateObject("Speaker" + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        for (int i = 0; i < 120; i++) _world.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Tick(1f / 60f);
}

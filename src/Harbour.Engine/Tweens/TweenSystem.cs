using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Tweens;

/// <summary>
/// The world's running tweens. They advance once a frame, after LateUpdate, in the order they
/// were made: game-time tweens by the frame's game time (standing still at time scale 0),
/// real-time tweens by its real time. A tween made during a frame first moves in that frame's
/// advance if it was made before it, else in the next frame's. Advancing allocates nothing.
/// </summary>
public sealed partial class TweenSystem
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    internal TweenSystem(World world) => _world = world;

    /// <summary>
    /// Reduced motion for players who find movement hard: endless loops stop where they start, and
    /// shakes and punches end at once where they began (running their callbacks). One-way tweens
    /// (fades, fills, slides, scales to a value) run as always. Takes hold at the next advance,
    /// for running tweens and new ones alike.
    /// </summary>
    public bool ReduceMotion { get; set; }

    /// <summary>Tweens still running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>Runs a tween made by hand (a custom <see cref="Tween"/> subclass).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!tween.IsActive) throw new ArgumentException("That tween has already ended.", nameof(tween));
        if (tween.IsRegistered) throw new ArgumentException("That tween is already running.", nameof(tween));
        tween.IsRegistered = true;
        _tweens.Add(tween);
        return tween;
    }

    public FloatTween To(Func<float> get, Action<float> set, float end, float duration, object? target = null) =>
        Add(new FloatTween(get, set, end, duration, target));

    public Vector3Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, object? target = null) =>
        Add(new Vector3Tween(get, set, end, duration, target));

    public ColorTween To(Func<Color> get, Action<Color> set, Color end, float duration, object? target = null) =>
        Add(new ColorTween(get, set, end, duration, target));

    public QuaternionTween To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration, object? target = null) =>
        Add(new QuaternionTween(get, set, end, duration, target));

    /// <summary>Kills every running tween of that target (compared by reference); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // By index over the count at entry: an on-complete callback may start new tweens.
        for (int i = 0, n = _tweens.Count; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        for (int i = 0, n = _tweens.Count; i < n; i++) _tweens[i].Kill(complete);
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    internal void Advance()
    {
        double game = _world.Clock.DeltaTime;
        double real = _world.Clock.RealDeltaTime;
        try
        {
            for (int i = 0, n = _tweens.Count; i < n; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive) continue;
                if (IsGone(t.Target))
                {
                    t.Abandon();
                    continue;
                }
                try
                {
                    if (ReduceMotion && (t.Loops < 0 || t.IsMotion))
                    {
                        t.Settle();
                        continue;
                    }
                    t.Step(t.UsesRealTime ? real : game);
                }
                catch (Exception e)
                {
                    // A broken setter would throw every frame; it ends here, once.
                    t.Abandon();
                    _world.ReportException(e, null, $"tween of {t.Target?.ToString() ?? "a value"}");
                }
            }
        }
        finally
        {
            _tweens.RemoveAll(static t => !t.IsActive);
        }
    }

    private static bool IsGone(object? target) => target switch
    {
        null => false,
        Transform tr => tr.Owner.IsDestroyed,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };
}

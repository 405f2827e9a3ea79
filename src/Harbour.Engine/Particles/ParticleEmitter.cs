using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Particles;

/// <summary>
/// A simple particle emitter simulated in world space in <see cref="Update"/> (game time), with
/// the engine's random source. Particles live in a fixed pool that grows only when
/// <see cref="MaxParticles"/> rises above every earlier value, so a steady frame allocates
/// nothing. Listed in <see cref="RenderRegistry.ParticleSystems"/> while enabled.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IRenderListItem
{
    private Particle[] _pool;
    private int _count;
    private int _maxParticles = 100;
    private float _emitDebt;
    private float _emissionRate = 10f;

    public ParticleEmitter() => _pool = new Particle[_maxParticles];

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>Live particles never exceed this; lowering it removes the excess at once.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The particle count cannot be negative.");
            _maxParticles = value;
            if (value > _pool.Length) Array.Resize(ref _pool, value);
            if (_count > value) _count = value;
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An emission rate cannot be negative.");
    }

    public FloatRange Lifetime { get; set; } = new(1.5f, 2.5f);

    public FloatRange StartSpeed { get; set; } = new(1f, 2f);

    public FloatRange StartSize { get; set; } = new(0.4f, 0.6f);

    /// <summary>Size at death as a multiple of the start size (linear over the life).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death; particles blend from <see cref="StartColor"/> over their life.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Constant acceleration in m/s², world space (smoke rises: a small +Y).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Fraction of velocity lost per second (0 none).</summary>
    public float Drag { get; set; }

    /// <summary>Emission direction in the emitter's local space.</summary>
    public Vector3 LocalDirection { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="LocalDirection"/> that particles leave in.</summary>
    public float SpreadAngle { get; set; } = 15f;

    /// <summary>Particles are born at random in a sphere of this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Starts playing each time the emitter is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Optional picture for the billboards (white squares without one).</summary>
    public Texture? Texture { get; set; }

    /// <summary>Emitting. False at once after <see cref="Stop"/>, even while its particles live on.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles run out their lives, unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now, playing or not, within <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        var origin = IsAttached ? Transform.Position : Vector3.Zero;
        var rotation = IsAttached ? Transform.Rotation : Quaternion.Identity;
        var random = World.Random;
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn(origin, rotation, random);
    }

    public void ApplyPreset(ParticlePreset preset)
    {
        switch (preset)
        {
            case ParticlePreset.Smoke:
                EmissionRate = 12f;
                Lifetime = new(2.5f, 4f);
                StartSpeed = new(0.8f, 1.6f);
                StartSize = new(0.6f, 1f);
                EndSizeFactor = 3f;
                StartColor = new Color(0.35f, 0.35f, 0.37f, 0.7f);
                EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
                Acceleration = new Vector3(0f, 0.6f, 0f);
                Drag = 0.3f;
                LocalDirection = Vector3.UnitY;
                SpreadAngle = 12f;
                ShapeRadius = 0.2f;
                break;
            case ParticlePreset.Foam:
                EmissionRate = 30f;
                Lifetime = new(1f, 2f);
                StartSpeed = new(0.5f, 1.5f);
                StartSize = new(0.3f, 0.6f);
                EndSizeFactor = 2f;
                StartColor = new Color(1f, 1f, 1f, 0.85f);
                EndColor = new Color(0.9f, 0.95f, 1f, 0f);
                Acceleration = Vector3.Zero;
                Drag = 1.2f;
                LocalDirection = Vector3.UnitX;
                SpreadAngle = 80f;
                ShapeRadius = 0.5f;
                break;
            case ParticlePreset.Spray:
                EmissionRate = 40f;
                Lifetime = new(0.5f, 1f);
                StartSpeed = new(3f, 5f);
                StartSize = new(0.08f, 0.16f);
                EndSizeFactor = 0.6f;
                StartColor = new Color(0.92f, 0.97f, 1f, 0.9f);
                EndColor = new Color(0.92f, 0.97f, 1f, 0f);
                Acceleration = new Vector3(0f, -9.81f, 0f);
                Drag = 0.1f;
                LocalDirection = Vector3.Normalize(new Vector3(0f, 1f, 1f));
                SpreadAngle = 25f;
                ShapeRadius = 0.3f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(preset), preset, null);
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds, then emits what the rate asks for.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var accel = Acceleration * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + accel) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }

        if (!IsPlaying) return;
        _emitDebt += _emissionRate * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        int room = _maxParticles - _count;
        // A full pool doesn't bank births for later: that would come out as a burst.
        if (due > room) due = room;
        if (due > 0) Emit(due);
    }

    protected internal override void OnEnable()
    {
        World.Rendering.ParticleSystems.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    protected internal override void OnDisable()
    {
        World.Rendering.ParticleSystems.Remove(this);
        IsPlaying = false;
        _emitDebt = 0f;
        Clear();
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (ParticleEmitter)base.CloneForInstantiate();
        copy._pool = new Particle[_pool.Length];
        copy._count = 0;
        return copy;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ((IRenderListItem)this).RenderSlot = -1;
        IsPlaying = false;
        _emitDebt = 0f;
    }

    private void Spawn(Vector3 origin, Quaternion rotation, EngineRandom random)
    {
        var dir = RandomInCone(LocalDirection, SpreadAngle, random);
        var offset = ShapeRadius > 0f ? RandomInSphere(random) * ShapeRadius : Vector3.Zero;
        float size = StartSize.Sample(random.Value);
        _pool[_count++] = new Particle
        {
            Position = origin + Vector3.Transform(offset, rotation),
            Velocity = Vector3.Transform(dir, rotation) * StartSpeed.Sample(random.Value),
            StartSize = size,
            Size = size,
            Color = StartColor,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, Lifetime.Sample(random.Value)),
        };
    }

    private static Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees, EngineRandom random)
    {
        var a = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * Rotations.Deg2Rad);
        float cos = 1f - random.Value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = random.Value * 2f * MathF.PI;
        var helper = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, a));
        var v = Vector3.Cross(a, u);
        return a * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private static Vector3 RandomInSphere(EngineRandom random)
    {
        while (true)
        {
            var p = new Vector3(random.Value * 2f - 1f, random.Value * 2f - 1f, random.Value * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}

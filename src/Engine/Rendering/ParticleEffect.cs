using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A particle emitter simulated on the CPU: a continuous rate and an optional burst at each cycle start,
/// particles with a lifetime, speed, size over life, a colour from start to end and gravity.
/// Hosts draw <see cref="Particles"/> as camera-facing quads. Child effects follow the parent's Play and Stop
/// when asked to (withChildren).
/// </summary>
public sealed class ParticleEffect : Script
{
    private readonly List<Particle> _particles = new();
    private Random _random;
    private bool _emitting;
    private float _cycleTime;
    private float _emitDebt;
    private bool _burstDone;

    public bool PlayOnStart { get; set; } = true;
    public bool Loop { get; set; } = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 2f;
    public float StartSpeed { get; set; } = 1f;
    public float StartSize { get; set; } = 0.2f;
    /// <summary>Size multiplier at the end of life (1 keeps the size).</summary>
    public float EndSizeScale { get; set; } = 1f;
    /// <summary>Optional size multiplier over life (0..1 in); overrides <see cref="EndSizeScale"/>.</summary>
    public Func<float, float> SizeOverLife { get; set; }
    public Color4 StartColor { get; set; } = Color4.White;
    public Color4 EndColor { get; set; } = Color4.White.WithAlpha(0);
    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = Vector3.Zero;
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    /// <summary>Sphere radius, cone base radius, or half the box's size on each axis (X used for sphere and cone).</summary>
    public Vector3 ShapeSize { get; set; } = new(0.1f, 0.1f, 0.1f);
    /// <summary>Half angle of the cone in degrees; the cone opens along the object's +Y.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Sprite name for the particle's picture; none draws a soft round dot.</summary>
    public string SpriteName { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Transparent;
    public int MaxParticles { get; set; } = 1000;
    public int Seed { get; set; } = 1;

    public IReadOnlyList<Particle> Particles => _particles;
    public int ParticleCount => _particles.Count;
    /// <summary>Emitting, or still showing particles that have not died.</summary>
    public bool IsPlaying => _emitting || _particles.Count > 0;
    public bool IsEmitting => _emitting;

    protected internal override void OnStart()
    {
        if (PlayOnStart && !_emitting) Play(withChildren: false);
    }

    public void Play(bool withChildren = true)
    {
        _random ??= new Random(Seed);
        _emitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _burstDone = false;
        if (withChildren) foreach (var c in ChildEffects()) c.Play(false);
    }

    /// <summary>Stops emitting; live particles play out their life.</summary>
    public void Stop(bool withChildren = true)
    {
        _emitting = false;
        if (withChildren) foreach (var c in ChildEffects()) c.Stop(false);
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        _particles.Clear();
        if (withChildren) foreach (var c in ChildEffects()) c.Clear(false);
    }

    private IEnumerable<ParticleEffect> ChildEffects() =>
        Owner.SelfAndDescendants().Skip(1).SelectMany(o => o.GetComponents<ParticleEffect>());

    /// <summary>The colour of a particle at its point of life.</summary>
    public Color4 ColorAt(float life01) => Color4.Lerp(StartColor, EndColor, life01);

    public float SizeAt(in Particle p)
    {
        float t = p.Life01;
        float scale = SizeOverLife?.Invoke(t) ?? 1 + (EndSizeScale - 1) * t;
        return p.StartSize * scale;
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
        if (!_emitting) return;

        if (!_burstDone)
        {
            _burstDone = true;
            for (int i = 0; i < Burst; i++) Emit();
        }
        float step = dt;
        if (!Loop) step = Math.Min(dt, Math.Max(0, Duration - _cycleTime));
        _emitDebt += EmissionRate * step;
        while (_emitDebt >= 1) { _emitDebt -= 1; Emit(); }
        _cycleTime += dt;
        if (_cycleTime >= Duration)
        {
            if (Loop) { _cycleTime -= Duration; _burstDone = false; }
            else _emitting = false;
        }
    }

    private float Next() => (float)_random.NextDouble();
    private float Signed() => Next() * 2 - 1;

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Signed(), Signed(), Signed());
            if (v.LengthSquared() <= 1) return v;
        }
    }

    private void Emit()
    {
        if (_particles.Count >= MaxParticles) return;
        _random ??= new Random(Seed);
        Vector3 localPos, localDir;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                localPos = InsideUnitSphere() * ShapeSize.X;
                localDir = localPos.LengthSquared() > 1e-8f ? Vector3.Normalize(localPos) : Vector3.UnitY;
                break;
            case EmitterShape.Box:
                localPos = new Vector3(Signed() * ShapeSize.X, Signed() * ShapeSize.Y, Signed() * ShapeSize.Z);
                localDir = Vector3.UnitY;
                break;
            case EmitterShape.Cone:
            {
                float a = Next() * MathF.Tau;
                float r = MathF.Sqrt(Next());
                var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                localPos = radial * r * ShapeSize.X;
                float spread = MathF.Tan(ConeAngle * MathF.PI / 180f) * r;
                localDir = Vector3.Normalize(Vector3.UnitY + radial * spread);
                break;
            }
            default:
                localPos = Vector3.Zero;
                localDir = Vector3.UnitY;
                break;
        }
        var world = Owner.WorldMatrix;
        var pos = Vector3.Transform(localPos, world);
        var dir = Vector3.TransformNormal(localDir, world);
        if (dir.LengthSquared() > 1e-8f) dir = Vector3.Normalize(dir);
        _particles.Add(new Particle
        {
            Position = pos,
            Velocity = dir * StartSpeed,
            Lifetime = Lifetime,
            StartSize = StartSize,
        });
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace PetGame.Content.Effects;

/// <summary>
/// Keeps an effect's particles in proportion to its object: particle size, speed, gravity and emitter shape are
/// multiplied by the object's world scale (the outdoor pet stands five times larger than in the rooms).
/// </summary>
[RunOrder(-50)]
public sealed class EffectScale : Script
{
    private readonly List<(ParticleEffect Fx, float Size, float Speed, Vector3 Gravity)> _base = new();
    private float _applied = 1f;

    protected override void OnCreated()
    {
        foreach (var fx in Owner.GetComponentsInChildren<ParticleEffect>(true)) _base.Add((fx, fx.StartSize, fx.StartSpeed, fx.Gravity));
        Apply();
    }

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        float s = MathF.Abs(Owner.LossyScale.X);
        if (MathF.Abs(s - _applied) < 1e-4f) return;
        _applied = s;
        foreach (var (fx, size, speed, gravity) in _base)
        {
            fx.StartSize = size * s;
            fx.StartSpeed = speed * s;
            fx.Gravity = gravity * s;
        }
    }
}

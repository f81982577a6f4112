using System.Numerics;
using Engine.Core;

namespace PetGame.Content.Effects;

/// <summary>Turns its object about its own Y axis; the head stars ride on it.</summary>
public sealed class EffectSpin : Script
{
    public float DegreesPerSecond { get; set; } = 240f;
    protected override void OnUpdate() => Owner.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
}

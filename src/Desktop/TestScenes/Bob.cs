/*
 * Floats its object up and down around its starting local position, 0.35 units each way, one cycle
 * every 3.14 seconds.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Desktop.TestScenes;

public sealed class Bob : Script
{
    private Vector3 _home;
    protected override void OnStart() => _home = Owner.LocalPosition;
    protected override void OnUpdate() => Owner.LocalPosition = _home + new Vector3(0, 0.35f * MathF.Sin(Time.Time * 2), 0);
}

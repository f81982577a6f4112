/*
 * Turns its object each frame by the rate times the frame's seconds, so speed ignores frame rate.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Desktop.TestScenes;

public sealed class Spin : Script
{
    public Vector3 DegreesPerSecond { get; set; }
    protected override void OnUpdate() => Owner.Rotate(DegreesPerSecond * Time.DeltaTime);
}

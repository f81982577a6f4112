using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Tweens the local Euler angles (degrees), each angle on its own, so 0 to 360 makes a full turn.</summary>
public sealed class TweenRotation : Tween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    protected override void Apply(float t) => Owner.LocalEulerAngles = Vector3.Lerp(From, To, t);

    public static TweenRotation Begin(SceneObject obj, float duration, Vector3 toEuler)
    {
        var t = Prepare<TweenRotation>(obj, duration);
        // The current angles come back in 0..360; take each the short way round to its target.
        var from = obj.LocalEulerAngles;
        static float Near(float a, float target) => a + 360f * MathF.Round((target - a) / 360f);
        t.From = new Vector3(Near(from.X, toEuler.X), Near(from.Y, toEuler.Y), Near(from.Z, toEuler.Z));
        t.To = toEuler;
        return Launch(t);
    }
}

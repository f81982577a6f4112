/*
 * Scales an object between two local scales, with timing and easing from Tween.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Tweens the local scale.</summary>
public sealed class TweenScale : Tween
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;
    protected override void Apply(float t) => Owner.LocalScale = Vector3.Lerp(From, To, t);

    public static TweenScale Begin(SceneObject obj, float duration, Vector3 to)
    {
        var t = Prepare<TweenScale>(obj, duration);
        // Starting from the current scale avoids a jump when an earlier tween was interrupted.
        t.From = obj.LocalScale;
        t.To = to;
        return Launch(t);
    }
}

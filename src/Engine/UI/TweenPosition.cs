/*
 * Moves an object between two local positions, with timing and easing from Tween.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Tweens the local position.</summary>
public sealed class TweenPosition : Tween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    protected override void Apply(float t) => Owner.LocalPosition = Vector3.Lerp(From, To, t);

    public static TweenPosition Begin(SceneObject obj, float duration, Vector3 to)
    {
        var t = Prepare<TweenPosition>(obj, duration);
        t.From = obj.LocalPosition;
        t.To = to;
        // Launch comes last, as a duration of 0 applies To immediately.
        return Launch(t);
    }
}

using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Tweens the alpha of its object: a panel's alpha, else a widget's, else the colour alpha of a sprite renderer or a 3D text.
/// </summary>
public sealed class TweenAlpha : Tween
{
    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;

    protected override void Apply(float t) => SetAlpha(Owner, From + (To - From) * t);

    public static float GetAlpha(SceneObject o) =>
        o.GetComponent<UiPanel>()?.Alpha ?? o.GetComponent<Widget>()?.Alpha
        ?? o.GetComponent<SpriteRenderer>()?.Color.A ?? o.GetComponent<TextMesh>()?.Color.A ?? 1f;

    public static void SetAlpha(SceneObject o, float a)
    {
        if (o.GetComponent<UiPanel>() is { } p) p.Alpha = a;
        else if (o.GetComponent<Widget>() is { } w) w.Alpha = a;
        else if (o.GetComponent<SpriteRenderer>() is { } s) s.Color = s.Color.WithAlpha(a);
        else if (o.GetComponent<TextMesh>() is { } m) m.Color = m.Color.WithAlpha(a);
    }

    public static TweenAlpha Begin(SceneObject obj, float duration, float to)
    {
        var t = Prepare<TweenAlpha>(obj, duration);
        t.From = GetAlpha(obj);
        t.To = to;
        return Launch(t);
    }
}

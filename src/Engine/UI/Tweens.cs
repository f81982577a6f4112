using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum TweenStyle { Once, Loop, PingPong }

public enum TweenEasing { Linear, EaseIn, EaseOut, EaseInOut }

/// <summary>
/// Animates one value of its object from <c>From</c> to <c>To</c> over <see cref="Duration"/> seconds, after
/// <see cref="Delay"/>. A tween runs only while enabled: an enabled tween plays as soon as its object is active,
/// and a tween of style Once disables itself when it reaches its end, then runs <see cref="OnFinished"/>.
/// Loop starts over at each end; PingPong turns back. Game time is used unless <see cref="IgnoreTimeScale"/>.
/// </summary>
public abstract class Tween : Script
{
    private float _delayLeft;

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public TweenStyle Style { get; set; } = TweenStyle.Once;
    public TweenEasing Easing { get; set; } = TweenEasing.Linear;
    public bool IgnoreTimeScale { get; set; }
    public List<Action> OnFinished { get; } = new();

    /// <summary>Progress from 0 (From) to 1 (To), before easing.</summary>
    public float Factor { get; private set; }
    /// <summary>True while playing toward To, false toward From.</summary>
    public bool PlaysForward { get; private set; } = true;
    public bool IsPlaying => IsActiveAndEnabled;

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);
    public void Toggle() => Play(!PlaysForward);

    /// <summary>Plays from the current progress toward To (forward) or From (reverse).</summary>
    public void Play(bool forward)
    {
        PlaysForward = forward;
        _delayLeft = Delay;
        Enabled = true;
    }

    /// <summary>Back to the start of the current direction (From when forward, To when reverse), shown at once.</summary>
    public void ResetToBeginning()
    {
        Factor = PlaysForward ? 0f : 1f;
        _delayLeft = Delay;
        Apply(Ease(Factor));
    }

    /// <summary>Shows the value at a progress (0..1), eased, without playing.</summary>
    public void Sample(float factor)
    {
        Factor = Math.Clamp(factor, 0f, 1f);
        Apply(Ease(Factor));
    }

    public float Ease(float t) => Easing switch
    {
        TweenEasing.EaseIn => t * t,
        TweenEasing.EaseOut => 1f - (1f - t) * (1f - t),
        TweenEasing.EaseInOut => t * t * (3f - 2f * t),
        _ => t,
    };

    protected abstract void Apply(float t);

    protected internal override void OnStart() => _delayLeft = Delay;

    protected internal override void OnUpdate()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        Advance(dt);
    }

    internal void Advance(float dt)
    {
        float step = Duration > 0 ? dt / Duration : float.PositiveInfinity;
        float f = Factor + (PlaysForward ? step : -step);
        switch (Style)
        {
            case TweenStyle.Once:
                if (f >= 1f || f <= 0f)
                {
                    Factor = Math.Clamp(f, 0f, 1f);
                    Apply(Ease(Factor));
                    Finish();
                    return;
                }
                break;
            case TweenStyle.Loop:
                if (float.IsInfinity(f)) f = PlaysForward ? 1f : 0f;
                else if (f > 1f || f < 0f) f -= MathF.Floor(f);
                break;
            case TweenStyle.PingPong:
                if (float.IsInfinity(f)) f = PlaysForward ? 1f : 0f;
                while (f > 1f || f < 0f)
                {
                    if (f > 1f) { f = 2f - f; PlaysForward = false; }
                    else { f = -f; PlaysForward = true; }
                }
                break;
        }
        Factor = f;
        Apply(Ease(Factor));
    }

    private void Finish()
    {
        Enabled = false;
        foreach (var handler in OnFinished.ToArray())
            if (handler != null) Runtime.Lifecycle.Safe(this, handler);
    }

    /// <summary>
    /// The tween of type <typeparamref name="T"/> on <paramref name="obj"/>, added if missing, set to play once,
    /// forward from its start, with no delay and an empty finish list. A duration of 0 or less jumps to the end.
    /// The caller sets From and To.
    /// </summary>
    protected static T Prepare<T>(SceneObject obj, float duration) where T : Tween, new()
    {
        var t = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        t.Duration = duration;
        t.Delay = 0;
        t._delayLeft = 0;
        t.Style = TweenStyle.Once;
        t.OnFinished.Clear();
        t.Factor = 0;
        t.PlaysForward = true;
        return t;
    }

    protected static T Launch<T>(T t) where T : Tween
    {
        if (t.Duration <= 0)
        {
            t.Factor = 1;
            t.Apply(t.Ease(1));
            t.Enabled = false;
        }
        else t.Enabled = true;
        return t;
    }
}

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
        return Launch(t);
    }
}

/// <summary>Tweens the local scale.</summary>
public sealed class TweenScale : Tween
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;
    protected override void Apply(float t) => Owner.LocalScale = Vector3.Lerp(From, To, t);

    public static TweenScale Begin(SceneObject obj, float duration, Vector3 to)
    {
        var t = Prepare<TweenScale>(obj, duration);
        t.From = obj.LocalScale;
        t.To = to;
        return Launch(t);
    }
}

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

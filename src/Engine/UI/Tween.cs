using Engine.Core;

namespace Engine.UI;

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

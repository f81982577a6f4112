using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Moves an object's local position toward a target on an exponential spring: each frame it covers the share
/// 1 − e^(−strength × frame time) of the remaining way, then snaps onto the target once within <see cref="Epsilon"/>,
/// disables itself and runs <see cref="OnFinished"/>. It runs on real time, so a paused game still scrolls.
/// </summary>
public sealed class SpringPanel : Script
{
    public Vector3 Target { get; set; }
    public float Strength { get; set; } = 10f;
    /// <summary>Distance in local units at which the spring snaps onto its target.</summary>
    public float Epsilon { get; set; } = 0.5f;
    public List<Action> OnFinished { get; } = new();

    /// <summary>
    /// Springs <paramref name="obj"/> toward a local position: the content of its scroll view when it has one,
    /// else the object itself. Reuses the spring already there.
    /// </summary>
    public static SpringPanel Begin(SceneObject obj, Vector3 targetLocalPosition, float strength)
    {
        var mover = obj.GetComponent<UiScrollView>()?.Content ?? obj;
        var spring = mover.GetComponent<SpringPanel>() ?? mover.AddComponent<SpringPanel>();
        spring.Target = targetLocalPosition;
        spring.Strength = strength;
        spring.Enabled = true;
        return spring;
    }

    protected internal override void OnUpdate() => Advance(Time.UnscaledDeltaTime);

    internal void Advance(float dt)
    {
        var pos = Owner.LocalPosition;
        pos = Vector3.Lerp(pos, Target, 1f - MathF.Exp(-MathF.Max(Strength, 0f) * dt));
        if (Vector3.Distance(pos, Target) <= Epsilon)
        {
            Owner.LocalPosition = Target;
            Enabled = false;
            foreach (var handler in OnFinished.ToArray())
                if (handler != null) Runtime.Lifecycle.Safe(this, handler);
            return;
        }
        Owner.LocalPosition = pos;
    }
}

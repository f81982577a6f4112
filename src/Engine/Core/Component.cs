namespace Engine.Core;

/// <summary>Anything attached to a scene object. Plain components hold data; scripts (<see cref="Script"/>) also get lifecycle calls.</summary>
public abstract class Component
{
    public SceneObject Owner { get; private set; }
    public bool IsDestroyed { get; internal set; }
    public Runtime Runtime => Owner?.Runtime;
    public string Name => Owner?.Name;
    internal long Sequence { get; private set; }

    internal void Attach(SceneObject owner)
    {
        Owner = owner;
        Sequence = owner.Runtime.NextSequence();
    }

    public T GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Called once when the component is removed for good (object destroyed or component destroyed).</summary>
    protected internal virtual void OnRemoved() { }

    public override string ToString() => $"{GetType().Name} on {Owner}";
}

/// <summary>Existence tests: a destroyed object, or one unloaded with its scene, counts as missing.</summary>
public static class Alive
{
    public static bool Is(SceneObject o) => o != null && !o.IsDestroyed;
    public static bool Is(Component c) => c != null && !c.IsDestroyed && c.Owner != null && !c.Owner.IsDestroyed;
    public static bool IsAlive(this SceneObject o) => Is(o);
    public static bool IsAlive(this Component c) => Is(c);
}

/// <summary>Orders lifecycle calls across scripts: lower runs first; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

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

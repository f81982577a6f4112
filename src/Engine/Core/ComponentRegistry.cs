namespace Engine.Core;

/// <summary>Every live component by type, so subsystems find their components without walking scenes.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<Type, List<Component>> _byType = new();

    /// <summary>Changes whenever a component is added or removed.</summary>
    public int Version { get; private set; }

    internal void Add(Component c)
    {
        Version++;
        for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
            Bucket(t).Add(c);
    }

    internal void Remove(Component c)
    {
        Version++;
        for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
            if (_byType.TryGetValue(t, out var list)) list.Remove(c);
    }

    private List<Component> Bucket(Type t)
    {
        if (!_byType.TryGetValue(t, out var list)) _byType[t] = list = new List<Component>();
        return list;
    }

    /// <summary>A snapshot of the live components of a type (or a base type), in creation order.</summary>
    public List<T> All<T>() where T : Component
    {
        if (!_byType.TryGetValue(typeof(T), out var list)) return new List<T>();
        var result = new List<T>(list.Count);
        foreach (var c in list) if (!c.IsDestroyed) result.Add((T)c);
        return result;
    }

    /// <summary>Live components of a type whose objects are active in the hierarchy.</summary>
    public List<T> Active<T>() where T : Component
    {
        var all = All<T>();
        all.RemoveAll(c => !c.Owner.ActiveInHierarchy || (c is Script s && !s.Enabled));
        return all;
    }
}

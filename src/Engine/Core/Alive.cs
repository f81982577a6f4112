namespace Engine.Core;

/// <summary>Existence tests: a destroyed object, or one unloaded with its scene, counts as missing.</summary>
public static class Alive
{
    public static bool Is(SceneObject o) => o != null && !o.IsDestroyed;
    public static bool Is(Component c) => c != null && !c.IsDestroyed && c.Owner != null && !c.Owner.IsDestroyed;
    public static bool IsAlive(this SceneObject o) => Is(o);
    public static bool IsAlive(this Component c) => Is(c);
}

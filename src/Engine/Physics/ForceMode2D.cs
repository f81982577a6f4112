namespace Engine.Physics;

public enum ForceMode2D
{
    /// <summary>Applied over the next fixed step: the velocity changes by force / mass × step.</summary>
    Force,
    /// <summary>An instant push: the velocity changes by force / mass at once.</summary>
    Impulse,
}

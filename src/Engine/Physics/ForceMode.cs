namespace Engine.Physics;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next fixed step: the velocity changes by force / mass × step.</summary>
    Force,
    /// <summary>Like <see cref="Force"/> but ignoring the mass.</summary>
    Acceleration,
    /// <summary>An instant push: the velocity changes by force / mass at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity, ignoring the mass.</summary>
    VelocityChange,
}

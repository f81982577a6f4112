namespace Engine.Animation;

public enum Interpolation
{
    Linear,
    /// <summary>Eases in and out of every key (smoothstep between neighbours).</summary>
    Smooth,
}

using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>Keys of one float value, applied through a callback (a mouth opening, a material's alpha).</summary>
public sealed class FloatCurve
{
    private readonly VectorCurve _curve = new();

    public FloatCurve(string name, Action<SceneObject, float> apply)
    {
        Name = name;
        Apply = apply;
    }

    public string Name { get; }
    /// <summary>Called with the animated root and the value at the sampled time.</summary>
    public Action<SceneObject, float> Apply { get; }
    public Interpolation Interpolation { get => _curve.Interpolation; set => _curve.Interpolation = value; }
    public int KeyCount => _curve.Keys.Count;

    public FloatCurve Key(float time, float value) { _curve.Add(time, new Vector3(value, 0, 0)); return this; }
    public float Evaluate(float time) => _curve.Evaluate(time).X;
}

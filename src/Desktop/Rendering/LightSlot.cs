using N = System.Numerics;

namespace Desktop;

/// <summary>One of the directional lights a lit mesh is drawn with; a slot that is not enabled adds nothing.</summary>
public readonly record struct LightSlot(bool Enabled, N.Vector3 Direction, N.Vector3 Diffuse, N.Vector3 Specular);

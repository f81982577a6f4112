using Engine.Core;
using Engine.Rendering;
using N = System.Numerics;

namespace Desktop;

/// <summary>
/// The lights a frame's meshes are drawn with: the scene's three strongest, each seen by a mesh as a directional
/// light (a point light from the mesh's origin, fading with distance), or a default key light in a scene that has
/// none. Compared by value, so a cached drawing can tell whether the lighting it was made under still holds.
/// </summary>
public sealed class SceneLights : IEquatable<SceneLights>
{
    public const int Slots = 3;

    private readonly LightState[] _lights;

    private SceneLights(LightState[] lights, Color4 ambient)
    {
        _lights = lights;
        Ambient = ambient;
    }

    public Color4 Ambient { get; }

    /// <summary>What a light is when the frame is drawn.</summary>
    private readonly record struct LightState(LightKind Kind, N.Vector3 Direction, N.Vector3 Position, Color4 Color, float Intensity, float Range);

    public static SceneLights Pick(Runtime runtime)
    {
        var ambient = runtime.Registry.Active<SceneLighting>().FirstOrDefault()?.Ambient ?? new Color4(0.4f, 0.4f, 0.45f);
        var all = runtime.Registry.Active<Light>();
        // A scene with lights is lit by them alone (a room whose lights are off is dark but for the ambient);
        // a scene with none gets a default key light.
        if (all.Count == 0) return new SceneLights(null, ambient);
        var picked = all.Where(l => l.Enabled && l.Intensity > 0)
            .OrderByDescending(l => l.Intensity * (l.Color.R + l.Color.G + l.Color.B) / 3).Take(Slots)
            .Select(l => new LightState(l.Kind, l.Direction, l.Owner.Position, l.Color, l.Intensity, l.Range)).ToArray();
        return new SceneLights(picked, ambient);
    }

    /// <summary>The directional lights a mesh whose origin is at <paramref name="objectPos"/> is lit by.</summary>
    public void Fill(N.Vector3 objectPos, Span<LightSlot> slots)
    {
        for (int i = 0; i < slots.Length; i++) slots[i] = default;
        if (_lights == null)
        {
            slots[0] = new LightSlot(true, N.Vector3.Normalize(new N.Vector3(-0.4f, -0.7f, 0.6f)), new N.Vector3(0.85f), new N.Vector3(0.4f));
            return;
        }
        for (int i = 0; i < _lights.Length && i < slots.Length; i++)
        {
            var l = _lights[i];
            N.Vector3 dir;
            float scale = l.Intensity;
            if (l.Kind == LightKind.Directional) dir = l.Direction;
            else
            {
                var to = objectPos - l.Position;
                float d = to.Length();
                dir = d > 1e-4f ? to / d : l.Direction;
                float fall = Math.Clamp(1 - d / Math.Max(0.01f, l.Range), 0, 1);
                scale *= fall * fall;
            }
            var color = new N.Vector3(l.Color.R, l.Color.G, l.Color.B);
            slots[i] = new LightSlot(true, N.Vector3.Normalize(dir), color * scale, color * scale * 0.5f);
        }
    }

    public bool Equals(SceneLights other) =>
        other != null && Ambient == other.Ambient && (_lights == null ? other._lights == null : other._lights != null && _lights.AsSpan().SequenceEqual(other._lights));

    public override bool Equals(object obj) => Equals(obj as SceneLights);
    public override int GetHashCode() => HashCode.Combine(Ambient, _lights?.Length ?? -1);
}

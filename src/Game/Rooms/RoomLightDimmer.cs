using Engine.Core;
using Engine.Rendering;

namespace PetGame.Rooms;

/// <summary>
/// Makes a room as dark as its light: while the light on this object is off (below the on level), the room's
/// ambient and every other light shine at <see cref="NightLevel"/> of their own strength, as the bed's tint does;
/// switched on, they shine in full again. The change is made once per switch, so still geometry is lit anew once.
/// </summary>
public class RoomLightDimmer : Script
{
    /// <summary>The light counts as on from this intensity.</summary>
    public const float OnLevel = 0.2f;
    /// <summary>How bright the room is with its light off: the bed's tint, 112/255.</summary>
    public const float NightLevel = 112 / 255f;

    private readonly List<(Light Light, float Full)> _others = new();
    private SceneLighting _lighting;
    private Color4 _fullAmbient;
    private bool? _dark;

    private Light RoomLight => Owner.GetComponent<Light>();

    protected override void OnStart()
    {
        var own = RoomLight;
        foreach (var l in Owner.Scene.AllObjects().SelectMany(o => o.GetComponents<Light>()))
            if (l != own) _others.Add((l, l.Intensity));
        _lighting = Owner.Scene.AllObjects().Select(o => o.GetComponent<SceneLighting>()).FirstOrDefault(s => s != null);
        if (_lighting != null) _fullAmbient = _lighting.Ambient;
        Follow();
    }

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        var light = RoomLight;
        if (light == null) return;
        bool dark = light.Intensity < OnLevel;
        if (dark == _dark) return;
        _dark = dark;
        float level = dark ? NightLevel : 1;
        foreach (var (l, full) in _others)
            if (Alive.Is(l)) l.Intensity = full * level;
        if (_lighting != null)
            _lighting.Ambient = new Color4(_fullAmbient.R * level, _fullAmbient.G * level, _fullAmbient.B * level, _fullAmbient.A);
    }
}

/*
 * Tells a Light's kind; Directional, the zero value, is also Light.Kind's initial value.
 */
namespace Engine.Rendering;

public enum LightKind { Directional, Point, Spot }

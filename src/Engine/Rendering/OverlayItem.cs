/*
 * Carries one Overlay request to the host; Overlay sets Hot only for a button held under the
 * pointer.
 */
namespace Engine.Rendering;

public readonly record struct OverlayItem(OverlayKind Kind, PixelRect Rect, string Text, bool Hot);

/*
 * Tells which Overlay call queued an item, so the host can draw it accordingly.
 */
namespace Engine.Rendering;

public enum OverlayKind { Label, Button, Box }

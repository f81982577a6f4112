/*
 * Tells whether a UiDrawItem is a sprite, text or image.
 */
namespace Engine.UI;

public enum UiDrawKind { Sprite, Text, Image }

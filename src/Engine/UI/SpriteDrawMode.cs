/*
 * Selects how a UiDrawItem draws its sprite, Simple by default.
 */
namespace Engine.UI;

public enum SpriteDrawMode { Simple, Sliced, Filled }

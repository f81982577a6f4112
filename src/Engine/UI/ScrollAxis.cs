/*
 * Names the scrolling directions: horizontal, vertical or both.
 */
namespace Engine.UI;

public enum ScrollAxis { Horizontal, Vertical, Both }

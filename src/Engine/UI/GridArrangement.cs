/*
 * Chooses whether UiGrid fills a line rightwards or downwards.
 */
namespace Engine.UI;

public enum GridArrangement { Horizontal, Vertical }

/*
 * Decides what Tween.Advance does when progress passes an end.
 */
namespace Engine.UI;

public enum TweenStyle { Once, Loop, PingPong }

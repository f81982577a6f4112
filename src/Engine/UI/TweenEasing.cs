/*
 * Selects the curve Tween.Ease applies; Linear leaves progress unchanged.
 */
namespace Engine.UI;

public enum TweenEasing { Linear, EaseIn, EaseOut, EaseInOut }

/*
 * Decides which of ScreenInfo's two side lengths is the width.
 */
namespace Engine.Core;

public enum ScreenOrientation { Portrait, Landscape }

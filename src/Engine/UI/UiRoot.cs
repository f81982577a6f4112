using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a HUD. Its virtual resolution is the screen's (720x1280 or 1280x720). Widgets are objects below it;
/// their local positions are virtual pixels relative to the parent, with the root's origin at the screen centre
/// and y up. The root's own transform is not used. Roots draw in order of <see cref="Depth"/>, then creation.
/// </summary>
public sealed class UiRoot : Component
{
    public int Depth { get; set; }
    public int VirtualWidth => Runtime.Screen.Width;
    public int VirtualHeight => Runtime.Screen.Height;
}

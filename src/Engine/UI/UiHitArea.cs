using Engine.Core;

namespace Engine.UI;

/// <summary>An invisible rectangle that takes the pointer, so presses there go to this object's scripts.</summary>
public sealed class UiHitArea : Widget
{
    /// <summary>
    /// When set, a press on this area goes instead to the interactive widget beneath it if this accepts that
    /// widget's object (a dimming layer that leaves some buttons usable); otherwise this area takes it.
    /// </summary>
    public Func<SceneObject, bool> LetsThrough { get; set; }

    internal override void Emit(List<UiDrawItem> items, in UiFrame f) { }
}

namespace Engine.UI;

/// <summary>
/// An invisible rectangle that takes the pointer, so presses there go to this object's scripts. In a layer that is
/// not modal it takes only the presses no button beneath it takes (<see cref="UiLayer.Modal"/>).
/// </summary>
public sealed class UiHitArea : Widget
{
    internal override void Emit(List<UiDrawItem> items, in UiFrame f) { }
}

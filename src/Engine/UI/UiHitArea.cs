namespace Engine.UI;

/// <summary>An invisible rectangle that takes the pointer, so presses there go to this object's scripts.</summary>
public sealed class UiHitArea : Widget
{
    internal override void Emit(List<UiDrawItem> items, in UiFrame f) { }
}

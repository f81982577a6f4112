using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Finds the widget under the pointer and delivers presses and clicks to buttons.</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The topmost interactive widget at a screen point, or null.</summary>
    public SceneObject HitTest(Vector2 screenPoint) => null;

    /// <summary>Screen centre of a widget object, or null when the object is not a widget.</summary>
    public Vector2? ScreenCenterOf(SceneObject obj) => null;

    /// <summary>What to draw this frame, back to front.</summary>
    public IReadOnlyList<UiDrawItem> CollectDrawItems() => Array.Empty<UiDrawItem>();

    /// <summary>Hover, press and click of buttons for this frame's pointer.</summary>
    internal void ProcessPointer() { }
}

using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A layer of the input stack: the widgets below this object, from the moment it becomes active to the moment it
/// goes. Pointer presses and the back key go to the topmost layer first (the one drawn over the others) and stop at
/// the first that takes them. A modal layer takes every press on its hit areas and every back press; a layer that
/// is not modal lets a press on its hit areas through to the screen's buttons beneath (never to another panel's; its
/// dimmer still keeps it from the scene), and lets on the back presses its <see cref="Back"/> does not take.
/// A screen's own layer (<see cref="IsScreen"/>) lies under its panels and holds the screen's back.
/// </summary>
public sealed class UiLayer : Script
{
    private readonly List<Action<bool>> _openWatchers = new();

    /// <summary>Takes every press on its hit areas and every back press; true unless set otherwise.</summary>
    public bool Modal { get; set; } = true;

    /// <summary>What the back key does on this layer; true when it took the press. Null: nothing.</summary>
    public Func<bool> Back { get; set; }

    /// <summary>The screen's own layer (a scene's HUD), not a panel over it; the buttons in no layer are the screen's too.</summary>
    public bool IsScreen { get; set; }

    /// <summary>What a key or pad button does on this layer (room keys, a jump); true when it took it. Null: nothing.</summary>
    public Func<Engine.Input.Key, bool> KeyPressed { get; set; }

    /// <summary>True from the layer's push to its pop.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Where this layer was in the last layout's drawing order.</summary>
    internal int DrawOrder { get; set; } = -1;
    internal long PushSequence { get; set; }

    /// <summary>The layer on <paramref name="owner"/>, added when it has none.</summary>
    public static UiLayer Of(SceneObject owner) => owner.GetComponent<UiLayer>() ?? owner.AddComponent<UiLayer>();

    /// <summary>Makes <paramref name="owner"/>'s layer a screen's own, with the screen's back.</summary>
    public static UiLayer ForScreen(SceneObject owner, Func<bool> back)
    {
        var layer = Of(owner);
        layer.Modal = false;
        layer.IsScreen = true;
        layer.Back = back;
        return layer;
    }

    /// <summary>Calls <paramref name="watcher"/> with true when the layer opens and false when it closes (at once, when it is open).</summary>
    public void WhileOpen(Action<bool> watcher)
    {
        _openWatchers.Add(watcher);
        if (IsOpen) watcher(true);
    }

    /// <summary>The layer's buttons that can be pressed now, in reading order (top row first, left to right).</summary>
    public IReadOnlyList<UiButton> Buttons => Runtime.Ui.ButtonsOf(this);

    protected internal override void OnEnabled() => Runtime.Ui.Layers.Push(this);
    protected internal override void OnDisabled() => Runtime.Ui.Layers.Pop(this);

    internal void SetOpen(bool open)
    {
        if (IsOpen == open) return;
        IsOpen = open;
        foreach (var w in _openWatchers.ToArray()) w(open);
    }
}

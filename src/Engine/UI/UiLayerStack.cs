namespace Engine.UI;

/// <summary>
/// The open layers of the input stack, bottom to top. The order is the drawing order of the last layout (a layer
/// drawn over another is above it), then the order of opening for layers not drawn, which lie beneath the others.
/// </summary>
public sealed class UiLayerStack
{
    private readonly List<UiLayer> _layers = new();
    private readonly UiSystem _ui;
    private long _pushes;

    internal UiLayerStack(UiSystem ui) => _ui = ui;

    /// <summary>Opens <paramref name="layer"/>; it goes where it is drawn. Pushing an open layer does nothing.</summary>
    public void Push(UiLayer layer)
    {
        if (layer == null || _layers.Contains(layer)) return;
        layer.PushSequence = ++_pushes;
        layer.DrawOrder = int.MaxValue; // over the others until the next layout has placed it
        _layers.Add(layer);
        _ui.LayersChanged();
        layer.SetOpen(true);
    }

    /// <summary>Closes <paramref name="layer"/>, wherever it is in the stack.</summary>
    public void Pop(UiLayer layer)
    {
        if (!_layers.Remove(layer)) return;
        _ui.LayersChanged();
        layer.SetOpen(false);
    }

    /// <summary>The open layers, bottom to top.</summary>
    public IReadOnlyList<UiLayer> Layers
    {
        get
        {
            _ui.RefreshLayerOrder();
            return _layers;
        }
    }

    /// <summary>The layer over all the others, or null when none is open.</summary>
    public UiLayer Top => Layers.Count > 0 ? _layers[^1] : null;

    internal List<UiLayer> Open => _layers;

    internal void Sort() =>
        _layers.Sort((a, b) => a.DrawOrder != b.DrawOrder ? a.DrawOrder.CompareTo(b.DrawOrder) : a.PushSequence.CompareTo(b.PushSequence));

    /// <summary>Gives a key to the layers from the top down; true when one took it or a modal layer kept it.</summary>
    internal bool DeliverKey(Engine.Core.Runtime runtime, Engine.Input.Key key)
    {
        var layers = Layers.ToArray();
        for (int i = layers.Length - 1; i >= 0; i--)
        {
            var layer = layers[i];
            if (!layer.IsOpen) continue;
            bool taken = false;
            if (layer.KeyPressed is { } handler) runtime.Lifecycle.Safe(layer, () => taken = handler(key));
            if (taken) return true;
            if (layer.Modal) return false;
        }
        return false;
    }

    /// <summary>Gives this frame's back press to the layers from the top down, until one takes it.</summary>
    internal void DeliverBack(Engine.Core.Runtime runtime)
    {
        var layers = Layers.ToArray();
        for (int i = layers.Length - 1; i >= 0; i--)
        {
            var layer = layers[i];
            if (!layer.IsOpen) continue;
            bool taken = false;
            if (layer.Back is { } back) runtime.Lifecycle.Safe(layer, () => taken = back());
            if (taken || layer.Modal) return;
        }
    }
}

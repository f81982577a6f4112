namespace Engine.Services;

/// <summary>The window of a host that has none: remembers what it was told.</summary>
public sealed class SimulatedWindow : IWindowControl
{
    public bool IsFullScreen { get; private set; }
    public void SetFullScreen(bool on) => IsFullScreen = on;
}

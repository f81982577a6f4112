using Engine.Services;

namespace Desktop;

/// <summary>The game's wish for the window; the window follows it at its next frame (F11 changes it too).</summary>
public sealed class DesktopWindowControl : IWindowControl
{
    public bool IsFullScreen { get; private set; }
    public void SetFullScreen(bool on) => IsFullScreen = on;
}

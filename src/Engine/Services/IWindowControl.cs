namespace Engine.Services;

/// <summary>What the game may ask of its window. A host without a window keeps the state and changes nothing.</summary>
public interface IWindowControl
{
    bool IsFullScreen { get; }
    void SetFullScreen(bool on);
}

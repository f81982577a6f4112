using Engine.Core;

namespace Desktop.RunModes;

/// <summary>The window as a run mode sees it: the game, its frame count, and what the mode may ask of the window.</summary>
public interface IFrameHost
{
    Runtime Runtime { get; }
    /// <summary>Game frames run so far.</summary>
    int Frame { get; }
    /// <summary>The window has the focus.</summary>
    bool IsActive { get; }
    /// <summary>A screenshot is waiting for this frame's picture.</summary>
    bool ScreenshotPending { get; }
    /// <summary>Loads <paramref name="scene"/> at once; false (logged, and the run marked failed) when it did not load.</summary>
    bool LoadScene(string scene);
    /// <summary>The mouse becomes the pointer for the coming frame.</summary>
    void ApplyMouse();
    /// <summary>
    /// Saves the game screen once this frame is drawn; several asked for in one frame are all saved. A
    /// <paramref name="required"/> one fails the run if it cannot be saved.
    /// </summary>
    void TakeScreenshot(string path, bool required = false);
    /// <summary>Ends the run once this frame is drawn.</summary>
    void QuitAfterDraw();
    /// <summary>The run goes on but ends with a failure code.</summary>
    void Fail();
}

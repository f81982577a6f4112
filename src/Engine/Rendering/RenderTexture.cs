namespace Engine.Rendering;

/// <summary>
/// A named picture that a camera draws into instead of the screen (<see cref="Camera.TargetTexture"/>), shown
/// by a raw-image widget (<see cref="UI.UiRawImage.RenderTexture"/>). Hosts own the pixels: the desktop keeps a
/// render target per texture, the headless host records what each camera would draw into it.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        Name = name ?? "";
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>How many frames a host has drawn into it.</summary>
    public int FramesDrawn { get; private set; }
    /// <summary>The frame (clock frame count) of the last drawing, or -1.</summary>
    public int LastDrawnFrame { get; private set; } = -1;

    /// <summary>The frame in which a raw image last put the texture on the screen (inside its clip), or -1.</summary>
    public int LastShownFrame { get; private set; } = -1;

    /// <summary>A host drawing on a GPU may skip a texture nobody has shown since the frame before.</summary>
    public bool ShownSince(int frame) => LastShownFrame >= frame;

    /// <summary>Raw images call this when they hand the texture to the host to draw.</summary>
    public void MarkShown(int frame) => LastShownFrame = Math.Max(LastShownFrame, frame);

    /// <summary>Hosts call this after drawing a camera into the texture.</summary>
    public void MarkDrawn(int frame)
    {
        if (frame == LastDrawnFrame) return;
        LastDrawnFrame = frame;
        FramesDrawn++;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

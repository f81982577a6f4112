namespace Engine.Recording;

/// <summary>A picture of the game: 4 bytes a pixel (blue, green, red, alpha), rows from the top down unless <see cref="BottomUp"/>.</summary>
public sealed class VideoFrame
{
    public VideoFrame(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>The rows go from the bottom up, as GL reads a window's framebuffer.</summary>
    public bool BottomUp { get; set; }
}

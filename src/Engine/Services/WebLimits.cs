namespace Engine.Services;

/// <summary>Limits the web client applies to every request.</summary>
public sealed class WebLimits
{
    /// <summary>A request that has not finished after this long fails like a network error.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);
    /// <summary>Largest body read; a longer one fails instead of filling the memory.</summary>
    public long MaxResponseBytes { get; set; } = 8 * 1024 * 1024;
    public int MaxImageWidth { get; set; } = 4096;
    public int MaxImageHeight { get; set; } = 4096;
}

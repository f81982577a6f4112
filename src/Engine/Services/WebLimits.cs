namespace Engine.Services;

/// <summary>Limits the web client applies to every request.</summary>
public sealed class WebLimits
{
    public static readonly TimeSpan ShortestTimeout = TimeSpan.FromMilliseconds(1);
    public static readonly TimeSpan LongestTimeout = TimeSpan.FromMinutes(10);
    /// <summary>Redirects followed for one request; one more fails it.</summary>
    public const int MaxRedirects = 5;

    private TimeSpan _timeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A request that has not finished after this long fails like a network error. Kept between
    /// <see cref="ShortestTimeout"/> and <see cref="LongestTimeout"/>.
    /// </summary>
    public TimeSpan Timeout { get => _timeout; set => _timeout = Clamp(value); }
    /// <summary>Largest body read; a longer one fails instead of filling the memory.</summary>
    public long MaxResponseBytes { get; set; } = 8 * 1024 * 1024;
    public int MaxImageWidth { get; set; } = 4096;
    public int MaxImageHeight { get; set; } = 4096;

    internal static TimeSpan Clamp(TimeSpan t) => t < ShortestTimeout ? ShortestTimeout : t > LongestTimeout ? LongestTimeout : t;
}

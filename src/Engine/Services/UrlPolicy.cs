namespace Engine.Services;

/// <summary>Which addresses the game may hand to the system's opener.</summary>
public static class UrlPolicy
{
    public const int MaxLength = 8192;
    /// <summary>Longest part of an address written into an error or the log.</summary>
    public const int MaxLoggedLength = 200;

    /// <summary>An address cut to <see cref="MaxLoggedLength"/> characters, for errors and the log.</summary>
    public static string ForLog(string url) =>
        url == null || url.Length <= MaxLoggedLength ? url : url[..MaxLoggedLength] + $"... ({url.Length} characters)";

    /// <summary>True for an absolute http or https address with a host, or a mailto address; <paramref name="safe"/> is then the escaped form to open.</summary>
    public static bool TryAccept(string url, out string safe, out string why)
    {
        safe = null;
        if (string.IsNullOrWhiteSpace(url)) { why = "empty address"; return false; }
        if (url.Length > MaxLength) { why = "address too long"; return false; }
        if (url.Any(char.IsControl)) { why = "control characters in the address"; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) { why = "not an absolute address"; return false; }
        bool web = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        if (web && string.IsNullOrEmpty(uri.Host)) { why = "no host"; return false; }
        if (!web && uri.Scheme != Uri.UriSchemeMailto) { why = $"scheme '{uri.Scheme}' is not allowed"; return false; }
        why = null;
        safe = uri.AbsoluteUri;
        return true;
    }
}

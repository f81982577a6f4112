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

    /// <summary>True for an existing .html file below <paramref name="folder"/>; <paramref name="safe"/> is then its file address.</summary>
    public static bool TryAcceptLocalPage(string path, string folder, out string safe, out string why)
    {
        safe = null;
        if (string.IsNullOrWhiteSpace(path) || string.IsNullOrWhiteSpace(folder)) { why = "no page named"; return false; }
        if (path.Any(char.IsControl)) { why = "control characters in the path"; return false; }
        string full, root;
        try
        {
            full = Path.GetFullPath(path);
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = "not a path";
            return false;
        }
        if (!full.StartsWith(root, StringComparison.Ordinal)) { why = "not a page of the game's own"; return false; }
        if (!string.Equals(Path.GetExtension(full), ".html", StringComparison.OrdinalIgnoreCase)) { why = "not an HTML page"; return false; }
        if (!File.Exists(full)) { why = "no such page"; return false; }
        why = null;
        safe = new Uri(full).AbsoluteUri;
        return true;
    }
}

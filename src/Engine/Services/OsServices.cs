using Engine.Core;

namespace Engine.Services;

/// <summary>What the game asks of the operating system.</summary>
public interface IOsServices
{
    /// <summary>Opens a web page, store page or mail form. Only http, https and mailto are opened; false when refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Ends the game (the host closes once the frame is over).</summary>
    void Quit();
}

/// <summary>Which addresses the game may hand to the system's opener.</summary>
public static class UrlPolicy
{
    public const int MaxLength = 8192;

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

/// <summary>
/// Checks every address against <see cref="UrlPolicy"/> and logs the refused ones; backends only say how an
/// accepted address is opened. Quitting goes through the runtime the services are attached to.
/// </summary>
public abstract class OsServicesBase : IOsServices
{
    /// <summary>The runtime whose <see cref="Runtime.Quit"/> ends the game; hosts attach it.</summary>
    public Runtime Runtime { get; set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryAccept(url, out var safe, out var why))
        {
            Log.Warning($"Not opening '{url}': {why}.");
            return false;
        }
        Log.Info($"Opening {safe}");
        try
        {
            Open(safe);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Opening '{safe}' failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Hands an accepted address to the system.</summary>
    protected abstract void Open(string url);

    public virtual void Quit() => (Runtime ?? Runtime.Current)?.Quit();
}

/// <summary>Opens nothing and remembers what it was asked, for tests and for the headless host.</summary>
public sealed class RecordingOs : OsServicesBase
{
    private readonly List<string> _opened = new();

    /// <summary>The accepted addresses, in order, as they would have been opened.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;
    public int QuitCount { get; private set; }

    protected override void Open(string url) => _opened.Add(url);

    public override void Quit()
    {
        QuitCount++;
        base.Quit();
    }
}

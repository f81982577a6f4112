using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Desktop;

/// <summary>The desktop's operating-system side: opening links and keeping the display awake.</summary>
public sealed class OsServices
{
    private static readonly string[] AllowedSchemes = { "http", "https", "mailto" };
    private bool? _keepAwake;

    /// <summary>Whether a URL may be handed to the desktop's opener: absolute http, https or mailto only.</summary>
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme.ToLowerInvariant());

    /// <summary>Opens a link in the desktop's browser or mail client; false when refused or failed.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsOpenable(url)) { Log.Warning($"Refused to open '{url}': only http, https and mailto links open."); return false; }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            Log.Info($"Opened {url}");
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_DisableScreenSaver")] private static extern void SdlDisableScreenSaver();
    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_EnableScreenSaver")] private static extern void SdlEnableScreenSaver();

    /// <summary>Follows the game's keep-awake wish; called every frame, acts on changes.</summary>
    public void ApplyKeepAwake(bool keepAwake)
    {
        if (_keepAwake == keepAwake) return;
        _keepAwake = keepAwake;
        try
        {
            if (keepAwake) SdlDisableScreenSaver(); else SdlEnableScreenSaver();
            Log.Info(keepAwake ? "Screen saver off while the game runs." : "Screen saver allowed.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Keep-awake not available here ({e.GetType().Name}).");
        }
    }
}

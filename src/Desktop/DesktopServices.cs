using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;

namespace Desktop;

/// <summary>The desktop's platform services: settings on disk, the real network, xdg-open, a simple microphone permission.</summary>
public static class DesktopServices
{
    /// <summary>The stored answer to the microphone question: 1 allowed, 0 refused, absent not asked yet.</summary>
    public const string MicConsentKey = "MicConsent";

    /// <summary>
    /// Builds the services for a run. <paramref name="hasCaptureDevice"/> tells the permission whether there is
    /// anything to record from. <paramref name="micConsent"/> (from --allow-mic / --deny-mic) is stored first.
    /// </summary>
    public static PlatformServices Create(string settingsDir, IGameDefinition game, Func<bool> hasCaptureDevice, bool? micConsent = null)
    {
        var services = new PlatformServices();
        services.Web.Dispose();
        services.Settings = StoredSettings.Open(settingsDir);
        services.Web = new WebClient();
        services.Os = new DesktopOs();
        services.Ads = new NullAds();
        if (micConsent is { } allow)
        {
            services.Settings.SetInt(MicConsentKey, allow ? 1 : 0);
            Log.Info($"Microphone consent set to {(allow ? "allowed" : "refused")} from the command line.");
        }
        services.Permissions = new DesktopPermissions(services.Settings, hasCaptureDevice);
        return services;
    }
}

/// <summary>
/// Permissions on a desktop: the microphone is granted when there is a capture device and the player has not
/// refused it (settings key <see cref="DesktopServices.MicConsentKey"/> = 0). The desktop gates nothing else.
/// </summary>
public sealed class DesktopPermissions : IPermissionService
{
    private readonly StoredSettings _settings;
    private readonly Func<bool> _hasDevice;

    public DesktopPermissions(StoredSettings settings, Func<bool> hasCaptureDevice)
    {
        _settings = settings;
        _hasDevice = hasCaptureDevice ?? (() => false);
    }

    public bool HasUserAuthorizedPermission(string name)
    {
        if (name == null) return false;
        if (PermissionNames.Normalize(name) != PermissionNames.Microphone) return true;
        return _hasDevice() && _settings.GetInt(DesktopServices.MicConsentKey, 1) != 0;
    }

    /// <summary>There is no prompt here: the answer is the stored one, given at once.</summary>
    public void RequestUserPermission(string name, Action<bool> answered = null)
    {
        if (name == null) throw new ArgumentNullException(nameof(name));
        bool granted = HasUserAuthorizedPermission(name);
        Log.Info($"Permission '{PermissionNames.Normalize(name)}' {(granted ? "granted" : "not granted")}.");
        answered?.Invoke(granted);
    }
}

/// <summary>Opens addresses with xdg-open (one argument, never through a shell) and keeps the display awake on request.</summary>
public sealed class DesktopOs : OsServicesBase
{
    private readonly Func<ProcessStartInfo, Process> _start;
    private bool? _keepAwake;

    /// <param name="start">Starts the opener; tests pass their own to see what would run.</param>
    public DesktopOs(Func<ProcessStartInfo, Process> start = null) => _start = start ?? Process.Start;

    /// <summary>The command that opens <paramref name="url"/>.</summary>
    public static ProcessStartInfo OpenerFor(string url)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    /// <summary>Starts the opener and lets it run on its own (the runtime reaps it when it ends).</summary>
    protected override void Open(string url) => _start(OpenerFor(url))?.Dispose();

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

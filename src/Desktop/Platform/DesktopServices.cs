using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using PetGame.Services;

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
    public static PlatformServices Create(string settingsDir, Func<bool> hasCaptureDevice, bool? micConsent = null)
    {
        var services = new PlatformServices();
        services.Web.Dispose();
        services.Settings = StoredSettings.Open(settingsDir);
        services.Web = new WebClient();
        services.Os = new DesktopOs();
        services.Files = new DiskFileOutput();
        services.Ads = new NullAds();
        services.Set<IWindowControl>(new DesktopWindowControl());
        if (micConsent is { } allow)
        {
            services.Settings.SetInt(MicConsentKey, allow ? 1 : 0);
            Log.Info($"Microphone consent set to {(allow ? "allowed" : "refused")} from the command line.");
        }
        services.Permissions = new DesktopPermissions(services.Settings, hasCaptureDevice);
        return services;
    }
}

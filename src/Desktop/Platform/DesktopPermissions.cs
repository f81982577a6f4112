using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using PetGame.Services;

namespace Desktop;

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

using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;

namespace Desktop;

/// <summary>Opens addresses with the system's opener (one argument, never through a shell on Linux and macOS) and keeps the display awake on request.</summary>
public sealed class DesktopOs : OsServicesBase
{
    private readonly Func<ProcessStartInfo, Process> _start;
    private bool? _keepAwake;

    /// <param name="start">Starts the opener; tests pass their own to see what would run.</param>
    public DesktopOs(Func<ProcessStartInfo, Process> start = null) => _start = start ?? Process.Start;

    /// <summary>The command that opens <paramref name="url"/>.</summary>
    public static ProcessStartInfo OpenerFor(string url) => OpenerFor(url, OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux");

    /// <summary>The command that opens <paramref name="url"/> on <paramref name="system"/>: xdg-open, macOS's open, or the Windows shell.</summary>
    public static ProcessStartInfo OpenerFor(string url, string system)
    {
        // The Windows shell opens the address with the program registered for its scheme; the base class lets
        // only http, https and mailto through.
        if (system == "windows") return new ProcessStartInfo(url) { UseShellExecute = true };
        var psi = new ProcessStartInfo(system == "macos" ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    /// <summary>Starts the opener and lets it run on its own (the runtime reaps it when it ends).</summary>
    protected override void Open(string url) => _start(OpenerFor(url))?.Dispose();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void NoArgs();

    /// <summary>Follows the game's keep-awake wish; called every frame, acts on changes.</summary>
    public void ApplyKeepAwake(bool keepAwake)
    {
        if (_keepAwake == keepAwake) return;
        _keepAwake = keepAwake;
        var call = SdlLibrary.Function<NoArgs>(keepAwake ? "SDL_DisableScreenSaver" : "SDL_EnableScreenSaver");
        if (call == null)
        {
            Log.Info("Keep-awake not available here (no SDL).");
            return;
        }
        call();
        Log.Info(keepAwake ? "Screen saver off while the game runs." : "Screen saver allowed.");
    }
}

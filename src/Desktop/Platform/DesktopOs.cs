using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;

namespace Desktop;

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

using System.Diagnostics;
using Engine.Core;

namespace Desktop.Recording;

/// <summary>Opens a folder in the platform's file manager: xdg-open, explorer or open, with the path as its one argument and no shell.</summary>
public static class FolderOpener
{
    public static ProcessStartInfo CommandFor(string folder)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(folder);
        return psi;
    }

    public static bool Open(string folder, Func<ProcessStartInfo, Process> start = null)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return false;
        try
        {
            (start ?? Process.Start)(CommandFor(folder))?.Dispose();
            Log.Info($"Opened the folder {folder}.");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the folder {folder}: {e.Message}");
            return false;
        }
    }
}

/*
 * Walks an exception and its inner exceptions, looking for an IOException whose error code or
 * message says no space is left.
 */
namespace Engine.Recording;

/// <summary>Tells a full disk from other write failures.</summary>
public static class DiskErrors
{
    private const int NoSpaceErrno = 28;               // ENOSPC
    private const int DiskFull = 112, HandleDiskFull = 39; // Windows

    public static bool IsDiskFull(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is not IOException) continue;
            // The low 16 bits hold the Win32 code: 0x80070070 & 0xFFFF is 112, which matches
            // DiskFull.
            int code = x.HResult & 0xFFFF;
            if (OperatingSystem.IsWindows() ? code is DiskFull or HandleDiskFull : code == NoSpaceErrno) return true;
            if (x.Message.Contains("No space left on device", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}

using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>The process's own environment, the one native libraries read (.NET keeps a copy of its own on Linux and macOS).</summary>
public static class NativeEnvironment
{
    [DllImport("libc", EntryPoint = "setenv")] private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Sets <paramref name="name"/> for native code and .NET alike; false where libc cannot be reached.</summary>
    public static bool Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return true; // one environment there
        try { return SetEnv(name, value, 1) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}

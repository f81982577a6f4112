namespace Engine.Services;

/// <summary>
/// The claim of one running game on a settings folder: the file "settings.lock" in it, held open for exclusive
/// use. The operating system lets go of it when the process ends, however it ends, so a lock is never stale
/// and nobody has to guess whether its owner is still alive.
/// </summary>
/// <remarks>
/// .NET opens a file with <see cref="FileShare.None"/> under an advisory whole-file lock on Unix (flock) and
/// under a sharing lock on Windows; a second open anywhere, in this process or another, fails until the first
/// is closed.
/// </remarks>
public sealed class SettingsFolderLock : IDisposable
{
    public const string FileName = "settings.lock";

    private static readonly HashSet<string> HeldHere = new(StringComparer.Ordinal);
    private FileStream _file;

    private SettingsFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    public string Folder { get; }

    /// <summary>Whether a lock of this process holds <paramref name="folder"/>.</summary>
    public static bool IsHeldHere(string folder)
    {
        lock (HeldHere) return HeldHere.Contains(Path.GetFullPath(folder));
    }

    /// <summary>
    /// Takes the folder's lock, creating the folder when needed. <see cref="Outcome.Taken"/> with the lock;
    /// <see cref="Outcome.HeldElsewhere"/> when another open holds it; <see cref="Outcome.Unavailable"/> when the
    /// lock file cannot be made at all (a folder the game may not write in; then no copy can save there either).
    /// </summary>
    public static Outcome TryTake(string folder, out SettingsFolderLock taken)
    {
        taken = null;
        var full = Path.GetFullPath(folder);
        FileStream file;
        try
        {
            Directory.CreateDirectory(full);
            file = Open(Path.Combine(full, FileName));
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Unavailable;
        }
        taken = new SettingsFolderLock(full, file);
        lock (HeldHere) HeldHere.Add(full);
        return Outcome.Taken;
    }

    /// <summary>Opens the lock file for exclusive use; in a folder the game may not write in, an existing one read-only.</summary>
    private static FileStream Open(string path)
    {
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (IsHeldByAnother(e)) { throw; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) throw;
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    /// <summary>The open failed because another open holds the lock: EWOULDBLOCK on Unix, a sharing or lock violation on Windows.</summary>
    private static bool IsHeldByAnother(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    public void Dispose()
    {
        var file = Interlocked.Exchange(ref _file, null);
        if (file == null) return;
        lock (HeldHere) HeldHere.Remove(Folder);
        file.Dispose();
    }

    public enum Outcome { Taken, HeldElsewhere, Unavailable }
}

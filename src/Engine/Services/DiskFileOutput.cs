/*
 * Turns a path into an absolute one, makes its missing folders, then opens the file there.
 */
namespace Engine.Services;

/// <summary>Files written to the machine's disk.</summary>
public sealed class DiskFileOutput : IFileOutput
{
    public Stream Create(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // An existing file is emptied, not appended to.
        return new FileStream(full, FileMode.Create, FileAccess.Write);
    }
}

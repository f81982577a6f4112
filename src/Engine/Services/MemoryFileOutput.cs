using System.Collections.Concurrent;

namespace Engine.Services;

/// <summary>Files kept in memory by their full path, for runs that leave the disk alone; each holds what was last closed into it.</summary>
public sealed class MemoryFileOutput : IFileOutput
{
    private readonly ConcurrentDictionary<string, byte[]> _files = new();

    public Stream Create(string path) => new Closing(this, Path.GetFullPath(path));

    /// <summary>The paths written, in no particular order.</summary>
    public IReadOnlyCollection<string> Paths => _files.Keys.ToList();

    /// <summary>The bytes of the file at <paramref name="path"/>; null when none was written there.</summary>
    public byte[] Read(string path) => _files.TryGetValue(Path.GetFullPath(path), out var b) ? b : null;

    private sealed class Closing(MemoryFileOutput owner, string path) : MemoryStream
    {
        protected override void Dispose(bool disposing)
        {
            if (disposing) owner._files[path] = ToArray();
            base.Dispose(disposing);
        }
    }
}

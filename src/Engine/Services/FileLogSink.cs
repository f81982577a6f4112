using System.Text;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Writes the log to a new file per run under a logs folder, one flushed line per entry, and keeps only the
/// newest <see cref="KeepFiles"/> files of earlier runs.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const int KeepFiles = 10;
    private readonly object _gate = new();
    private StreamWriter _writer;

    public FileLogSink(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
        PruneOldFiles();
        var name = $"game-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log";
        FilePath = Path.Combine(Folder, name);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>The logs folder next to the stored settings: $XDG_DATA_HOME/PetGame/logs or ~/.local/share/PetGame/logs.</summary>
    public static string DefaultFolder() => Path.Combine(StoredSettings.DefaultFolder(), "logs");

    public string Folder { get; }
    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        var line = LogLine.Format(DateTime.UtcNow, level, message);
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine(line); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    private void PruneOldFiles()
    {
        try
        {
            var old = new DirectoryInfo(Folder).GetFiles("game-*.log").OrderByDescending(f => f.Name, StringComparer.Ordinal).Skip(KeepFiles - 1);
            foreach (var f in old)
            {
                try { f.Delete(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}

using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Writes the log to a new file per run under a logs folder, one flushed line per entry, and keeps only the
/// newest <see cref="KeepFiles"/> files of earlier runs.
/// </summary>
/// <remarks>
/// Writing, flushing and closing never throw: a full disk or a vanished folder must not stop the game or its
/// exit. The first failure is reported once on the console; later lines are still tried, so the file picks up
/// again when space comes back.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const int KeepFiles = 10;
    private readonly object _gate = new();
    private readonly TextWriter _console;
    private StreamWriter _writer;
    private bool _failureReported;

    public FileLogSink(string folder, TextWriter console = null)
    {
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
        PruneOldFiles();
        // The invariant calendar: under a Hijri or Buddhist one the names would not sort by time, and pruning would
        // take the newest.
        var name = string.Create(CultureInfo.InvariantCulture, $"game-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
        FilePath = Path.Combine(Folder, name);
        _console = console;
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = NewWriter(stream);
    }

    /// <summary>A sink on a stream of the caller's (tests give it one that fails like a full disk).</summary>
    internal FileLogSink(Stream stream, string path, TextWriter console)
    {
        Folder = Path.GetDirectoryName(path);
        FilePath = path;
        _console = console;
        _writer = NewWriter(stream);
    }

    private static StreamWriter NewWriter(Stream stream) => new(stream, new UTF8Encoding(false)) { AutoFlush = true };

    /// <summary>The logs folder in a data folder, next to the stored settings there.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, "logs");

    public string Folder { get; }
    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        var line = LogLine.Format(DateTime.UtcNow, level, message);
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                ReportFailure(e);
            }
        }
    }

    private void ReportFailure(Exception e)
    {
        if (_failureReported) return;
        _failureReported = true;
        try
        {
            var console = _console ?? Console.Error;
            console.WriteLine(LogLine.Format(DateTime.UtcNow, LogLevel.Error, $"The log file '{FilePath}' cannot be written ({e.Message}); the log goes on on the console only."));
            console.Flush();
        }
        catch (Exception) { /* no console either: nothing left to tell */ }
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
            var writer = _writer;
            _writer = null;
            if (writer == null) return;
            try { writer.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                ReportFailure(e);
                // The writer's buffer could not be flushed: close the file without it.
                try { writer.BaseStream.Dispose(); } catch (Exception) { }
            }
        }
    }
}

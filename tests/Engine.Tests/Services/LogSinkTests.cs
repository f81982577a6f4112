/*
 * Checks the log sinks from both ends: what reaches the file and the console, and what happens
 * when a sink cannot write. Each test adds its sinks to Log, logs through the static methods and
 * clears the sinks in a finally block, so a failure does not leave them attached. The file tests
 * cover line format, escaping, flushing and the pruning of old files. The failure tests use a full
 * disk and sinks that throw, and require that neither the caller nor the other sinks notice.
 */
using System.Globalization;
using Engine.Core;
using Engine.Services;

namespace Engine.Tests.Services;

public class LogSinkTests
{
    [Fact]
    public void Sinks_write_one_line_per_entry_with_time_and_level_and_the_file_is_readable_at_once()
    {
        using var dir = new TempFolder();
        var console = new StringWriter();
        var consoleErrors = new StringWriter();
        // The logs folder does not exist yet, so the sink has to create it.
        using var file = new FileLogSink(Path.Combine(dir.Path, "logs"));
        Log.AddLocalSink(file);
        Log.AddLocalSink(new ConsoleLogSink(console, consoleErrors));
        try
        {
            Log.Info("Boot started");
            Log.Error("Request failed:\nline two");
        }
        finally { Log.ClearLocalSinks(); }

        // Read while the sink is still open: every line has been flushed.
        string[] lines;
        // The sink still has the file open for writing, so the reader must share write access or
        // the open fails on Windows.
        using (var s = new FileStream(file.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var r = new StreamReader(s))
            lines = r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two lines for two entries, although the second message holds a line break: it is written
        // as a backslash and an n, so one entry stays one line.
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  Boot started$", lines[0]);
        Assert.EndsWith("ERROR Request failed:\\nline two", lines[1]);
        Assert.Contains("Boot started", console.ToString());
        Assert.Contains("Request failed", consoleErrors.ToString());
        Assert.DoesNotContain("Request failed", console.ToString());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("ar-SA")]   // Hijri calendar
    [InlineData("th-TH")]   // Buddhist calendar
    [InlineData("fa-IR")]   // Persian calendar
    public void Only_the_newest_log_files_are_kept_and_their_names_and_times_use_the_invariant_calendar(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var dir = new TempFolder();
            // The names differ only in their last two time digits, 00 to 14, so ordinal order is
            // also age order.
            for (int i = 0; i < 15; i++) File.WriteAllText(dir.File($"game-20240101-0000{i:00}-1.log"), "old");
            // Opening the sink adds a sixteenth file and prunes the oldest ones.
            using var sink = new FileLogSink(dir.Path);
            var kept = Directory.GetFiles(dir.Path, "game-*.log").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToList();
            Assert.Equal(FileLogSink.KeepFiles, kept.Count);
            Assert.Equal(Path.GetFileName(sink.FilePath), kept[^1]);
            Assert.StartsWith("game-" + DateTime.UtcNow.Year.ToString(CultureInfo.InvariantCulture), kept[^1]);
            // Files 06 to 14 and the new one make ten, so this holds only while KeepFiles is at
            // most ten.
            Assert.DoesNotContain("game-20240101-000005-1.log", kept);
            // A year formatted through the Thai calendar would be 543 ahead and fail here.
            Assert.StartsWith(DateTime.UtcNow.Year.ToString(CultureInfo.InvariantCulture) + "-",
                LogLine.Format(DateTime.UtcNow, LogLevel.Info, "x"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// A buffered file on a disk that has just filled up: writes are kept in the buffer, and every flush of a
    /// non-empty buffer fails, closing included.
    /// </summary>
    private sealed class FullDiskStream : Stream
    {
        /// <summary>
        /// Bytes taken but not flushed. It never goes down, so once something has been written
        /// every later flush fails.
        /// </summary>
        private int _pending;
        public override void Write(byte[] buffer, int offset, int count) => _pending += count;
        public override void Flush()
        {
            // An empty buffer flushes without error, so the stream fails only after a first write.
            if (_pending > 0) throw new IOException("No space left on device");
        }
        /// <summary>
        /// Closing flushes, so disposing the stream throws as well and the sink has to survive that
        /// too.
        /// </summary>
        protected override void Dispose(bool disposing) => Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>
    /// The fixture runs on every system; the device adds the real error where Linux provides it.
    /// </summary>
    public static TheoryData<string> FullDisks => new() { "stream fixture", "/dev/full" };

    [SkippableTheory, MemberData(nameof(FullDisks))]
    public void A_full_disk_never_throws_from_writing_or_closing_and_is_reported_once_on_the_console(string disk)
    {
        Skip.If(disk == "/dev/full" && !File.Exists(disk), "the real full device exists on Linux only");
        Stream stream = disk == "/dev/full" ? new FileStream(disk, FileMode.Open, FileAccess.Write) : new FullDiskStream();
        var console = new StringWriter();
        // The path does not belong to the stream; it is the name the console report has to show.
        var sink = new FileLogSink(stream, "/logs/game.log", console);
        var other = new MemoryLogSink();
        Log.AddLocalSink(sink);
        Log.AddLocalSink(other);
        try
        {
            for (int i = 0; i < 3; i++) Log.Info("line " + i);
        }
        finally { Log.ClearLocalSinks(); }
        sink.Dispose();
        // Closing twice and writing after closing must neither throw nor add a second report,
        // which the single line asserted below covers.
        sink.Dispose();
        sink.Write(LogLevel.Info, "after closing");

        var reports = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var report = Assert.Single(reports);
        Assert.Contains("/logs/game.log", report);
        Assert.Contains("cannot be written", report);
        // The healthy sink got all three lines even though the one before it failed.
        Assert.Equal(3, other.Lines.Count);
    }

    /// <summary>
    /// Throws out of Write itself, where FileLogSink keeps its failures inside, so here Log has to
    /// catch them.
    /// </summary>
    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("Broken pipe");
    }

    [Fact]
    public void A_sink_that_throws_does_not_stop_the_others_or_the_caller()
    {
        var kept = new MemoryLogSink();
        var closed = new StringWriter();
        // Writing to a disposed StringWriter throws ObjectDisposedException, which is not an
        // IOException, so catching only the latter would not be enough.
        closed.Dispose();
        Log.AddLocalSink(new BrokenSink());
        Log.AddLocalSink(new ConsoleLogSink(closed, closed));
        // Added last, so it would get nothing if an earlier failure ended the round.
        Log.AddLocalSink(kept);
        try { Log.Warning("still here"); }
        finally { Log.ClearLocalSinks(); }
        Assert.Equal(new[] { "still here" }, kept.Lines);
    }
}

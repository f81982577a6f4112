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
        using var file = new FileLogSink(Path.Combine(dir.Path, "logs"));
        Log.ClearSinks();
        Log.AddSink(file);
        Log.AddSink(new ConsoleLogSink(console, consoleErrors));
        try
        {
            Log.Info("Boot started");
            Log.Error("Request failed:\nline two");
        }
        finally { Log.ClearSinks(); }

        // Read while the sink is still open: every line has been flushed.
        string[] lines;
        using (var s = new FileStream(file.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var r = new StreamReader(s))
            lines = r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  Boot started$", lines[0]);
        Assert.EndsWith("ERROR Request failed:\\nline two", lines[1]);
        Assert.Contains("Boot started", console.ToString());
        Assert.Contains("Request failed", consoleErrors.ToString());
        Assert.DoesNotContain("Request failed", console.ToString());
    }

    [Fact]
    public void Only_the_newest_log_files_are_kept()
    {
        using var dir = new TempFolder();
        for (int i = 0; i < 15; i++) File.WriteAllText(dir.File($"game-20240101-0000{i:00}-1.log"), "old");
        using var sink = new FileLogSink(dir.Path);
        var kept = Directory.GetFiles(dir.Path, "game-*.log").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Equal(FileLogSink.KeepFiles, kept.Count);
        Assert.Contains(Path.GetFileName(sink.FilePath), kept);
        Assert.DoesNotContain("game-20240101-000005-1.log", kept);
    }
}

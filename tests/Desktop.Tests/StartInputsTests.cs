/*
 * Tests how files named on the command line are checked before the game starts, at two levels: in
 * process, by giving parsed options to StartInputs.Check, and end to end, by running the program
 * and reading its exit code and output. Arrange turns a case name into real arguments, first
 * creating whatever file, folder or pipe the case needs under a temporary folder. The names in
 * BadInputs have to match the arms of Arrange exactly.
 */
using Engine.Audio;

namespace Desktop.Tests;

/// <summary>Files named on the command line that are missing, damaged or in the wrong place end the start with one line.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class StartInputsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own folder and
    /// cases can reuse names such as s.txt or talk.wav.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"start-inputs-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public StartInputsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that can't be deleted must not turn a passing test into a failure.
        try { Directory.Delete(_dir, true); } catch { /* best effort */ }
    }

    private string File(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        // Spelled out in full because inside this class the plain name File means the helper
        // method.
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A named pipe: opening it to write waits for a reader that never comes.</summary>
    private string Fifo(string name)
    {
        var path = Path.Combine(_dir, name);
        // Waits for mkfifo to end, so the pipe exists before its path is handed on.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
        return path;
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;

    /// <summary>What each case puts on the disk, then the arguments that name it.</summary>
    public static TheoryData<string, string, string> BadInputs => new()
    {
        { "missing mic file", "--mic-file", "no such file" },
        { "mic file is a folder", "--mic-file", "folder" },
        { "mic file is not a WAV", "--mic-file", "not a RIFF file" },
        { "mic file at 1 Hz", "--mic-file", "1 Hz" },
        { "missing script", "--script", "no such file" },
        { "script with a bad line", "--script", "line 2" },
        { "recording into a folder", "--record-audio", "folder" },
        { "gallery over a file", "--gallery", "is a file" },
        { "settings over a file", "--settings", "is a file" },
        { "recording into a named pipe", "--record-audio", "not a regular file" },
        { "screenshot into a named pipe", "--screenshot", "not a regular file" },
        { "recording into a device", "--record-audio", "not a regular file" },
        { "script screenshot into a named pipe", "--script", "line 2: screenshot" },
        { "endless script", "--script", "past 1 MB" },
    };

    private string[] Arrange(string name) => name switch
    {
        "missing mic file" => new[] { "--mic-file", Path.Combine(_dir, "none.wav") },
        "mic file is a folder" => new[] { "--mic-file", Folder("talk.wav") },
        "mic file is not a WAV" => new[] { "--mic-file", File("talk.wav", "hello, this is not a sound"u8.ToArray()) },
        "mic file at 1 Hz" => new[] { "--mic-file", File("slow.wav", AudioFileTests.Wav(1, 1, 1, 16, new byte[20000])) },
        "missing script" => new[] { "--script", Path.Combine(_dir, "none.txt") },
        "script with a bad line" => new[] { "--script", File("s.txt", "wait 1\npress 10\n"u8.ToArray()) },
        "recording into a folder" => new[] { "--record-audio", Folder("out.wav") },
        "gallery over a file" => new[] { "--gallery", File("gallery", new byte[1]) },
        "settings over a file" => new[] { "--settings", File("settings", new byte[1]) },
        "recording into a named pipe" => new[] { "--record-audio", Fifo("mix.wav") },
        "screenshot into a named pipe" => new[] { "--screenshot", Fifo("shot.png") },
        "recording into a device" => new[] { "--record-audio", "/dev/full" },
        "script screenshot into a named pipe" => new[] { "--script", File("s.txt", System.Text.Encoding.UTF8.GetBytes($"wait 1\nscreenshot {Fifo("shot.png")}\n")) },
        "endless script" => new[] { "--script", "/dev/zero" },
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void A_bad_file_is_refused_in_one_line_naming_the_option_and_the_reason(string name, string option, string reason)
    {
        // Cases that need Linux are recognised by words in their names and pass at once elsewhere,
        // so a new one must contain "pipe", "device" or "endless".
        if (!OperatingSystem.IsLinux() && (name.Contains("pipe") || name.Contains("device") || name.Contains("endless"))) return;
        // Arrange runs inside the lambda, so its own ArgumentException for an unknown name is
        // caught here too; the option prefix checked next tells the two apart.
        var e = Assert.Throws<ArgumentException>(() => StartInputs.Check(Options.Parse(Arrange(name))));
        Assert.StartsWith(option + " ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    [Fact]
    public void Good_files_are_read_once_and_handed_on()
    {
        // 3200 bytes of 16-bit mono make 1600 frames, a tenth of a second at 16000 Hz.
        var wav = File("talk.wav", AudioFileTests.Wav(1, 1, 16000, 16, new byte[3200]));
        var script = File("s.txt", "wait 2\nquit\n"u8.ToArray());
        var record = Path.Combine(_dir, "new", "mix.wav");
        var inputs = StartInputs.Check(Options.Parse(new[] { "--mic-file", wav, "--script", script, "--record-audio", record, "--gallery", Path.Combine(_dir, "g") }));
        Assert.Equal((1600, 16000), (inputs.MicSound.Frames, inputs.MicSound.SampleRate));
        Assert.Equal(new[] { ScriptOp.Wait, ScriptOp.Quit }, inputs.Script.Select(c => c.Op));
        // The test never creates the "new" folder, so finding it shows that the check made the
        // recording's parent folder.
        Assert.True(Directory.Exists(Path.GetDirectoryName(record)));
    }

    [Fact]
    public void The_executable_exits_with_code_2_and_one_line_without_a_stack_trace()
    {
        // All cases are arranged in one folder before the first run, so no two may write the same
        // file name. Each puts the option under test first, because args[0] is what the output
        // line must start with.
        var cases = new List<string[]>
        {
            Arrange("mic file at 1 Hz"), Arrange("script with a bad line"), Arrange("recording into a folder"), new[] { "--width", "32767" },
            new[] { "--record-audio", "" }, new[] { "--screenshot", "" }, new[] { "--script", "" }, new[] { "--mic-file", "" }, new[] { "--gallery", "" },
        };
        if (OperatingSystem.IsLinux())
            cases.AddRange(new[] { Arrange("recording into a named pipe"), Arrange("screenshot into a named pipe"), Arrange("recording into a device"), Arrange("endless script") });
        foreach (var args in cases)
        {
            var run = GameProcess.Run(_dir, args, seconds: 30);
            Assert.True(run.ExitCode == 2, $"{string.Join(' ', args)}: exit {run.ExitCode}\n{run.Text}");
            Assert.Single(run.Lines);
            Assert.StartsWith(args[0], run.Lines[0]);
            // .NET appends "(Parameter 'name')" to the message of an ArgumentException that
            // carries a parameter name; the player must not see that.
            Assert.DoesNotContain("Parameter", run.Lines[0]);
        }
    }
}

using Engine.Audio;

namespace Desktop;

/// <summary>
/// The files the command line names, read and checked before the window opens: the microphone file, the input
/// script, and the places the recording and the gallery will be written. A problem is an
/// <see cref="ArgumentException"/> of one line naming the option and the reason.
/// </summary>
public sealed class StartInputs
{
    public WavFile.Sound MicSound { get; private init; }
    public List<ScriptCommand> Script { get; private init; }

    public static StartInputs Check(Options o)
    {
        var inputs = new StartInputs
        {
            MicSound = o.MicFile == null ? null : Guard("--mic-file", o.MicFile, () => WavFile.Read(o.MicFile)),
            Script = o.Script == null ? null : Guard("--script", o.Script, () => InputScript.Parse(ReadText(o.Script))),
        };
        if (o.SettingsDir != null && File.Exists(o.SettingsDir))
            throw new ArgumentException($"--settings {o.SettingsDir}: it is a file; give a folder.");
        if (o.RecordAudio != null) Guard("--record-audio", o.RecordAudio, () => WritableFile(o.RecordAudio));
        if (o.Gallery != null) Guard("--gallery", o.Gallery, () => WritableFolder(o.Gallery));
        if (o.Screenshot != null) Guard("--screenshot", o.Screenshot, () => WritableFile(o.Screenshot, keep: false));
        foreach (var shot in inputs.Script?.Where(c => c.Op == ScriptOp.Screenshot) ?? Enumerable.Empty<ScriptCommand>())
            Guard($"--script {o.Script}: line {shot.Line}: screenshot", shot.Text, () => WritableFile(shot.Text, keep: false));
        return inputs;
    }

    private static T Guard<T>(string option, string path, Func<T> read)
    {
        try { return read(); }
        catch (FormatException e) { throw new ArgumentException($"{option} {path}: {e.Message}"); }
        catch (FileNotFoundException) { throw new ArgumentException($"{option} {path}: no such file."); }
        catch (DirectoryNotFoundException) { throw new ArgumentException($"{option} {path}: its folder does not exist."); }
        catch (InvalidDataException e) { throw new ArgumentException($"{option} {path}: {e.Message}."); }
        catch (UnauthorizedAccessException) { throw new ArgumentException($"{option} {path}: permission denied."); }
        catch (IOException e) { throw new ArgumentException($"{option} {path}: {e.Message}"); }
    }

    private static void Guard(string option, string path, Action check) => Guard(option, path, () => { check(); return 0; });

    public const int MaxScriptBytes = 1 << 20;

    /// <summary>
    /// A script is small text: a folder is refused, and reading stops past a megabyte, so an endless device
    /// (/dev/zero) or a huge file is refused rather than read. A pipe (a shell's process substitution) is read as
    /// a file is.
    /// </summary>
    private static string ReadText(string path)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder, not a script");
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("no such file", path);
        if (info.Length > MaxScriptBytes) throw new InvalidDataException($"it is {info.Length} bytes; a script is at most 1 MB");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[MaxScriptBytes + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxScriptBytes) throw new InvalidDataException("it goes on past 1 MB; a script is at most 1 MB");
        return new System.Text.UTF8Encoding(false).GetString(buffer, 0, read);
    }

    /// <summary>
    /// The file can be created (with its folder) and written; a folder in its place is refused, and so is anything
    /// that is not a regular file (a named pipe would block the writer for ever, a device would swallow or refuse
    /// the data).
    /// </summary>
    private static void WritableFile(string path, bool keep = true)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder; give a file name");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (File.Exists(dir)) throw new InvalidDataException($"{dir} is a file, not a folder");
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool existed = File.Exists(path);
        if (existed) CheckRegular(path);
        using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
        if (!existed && !keep) File.Delete(path);
    }

    /// <summary>
    /// Refuses an existing path that is no regular file, without waiting on it: opened for reading and writing, a
    /// named pipe opens at once (for writing alone it would wait for a reader) and cannot seek; a device seeks but
    /// cannot take its own length, which a regular file does without a change.
    /// </summary>
    private static void CheckRegular(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        const string notAFile = "it is not a regular file (a pipe or a device); give a file name";
        using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        if (!probe.CanSeek) throw new InvalidDataException(notAFile);
        try { probe.SetLength(probe.Length); }
        catch (IOException) { throw new InvalidDataException(notAFile); }
    }

    /// <summary>The folder can be created and a file written in it; a file in its place is refused.</summary>
    private static void WritableFolder(string path)
    {
        if (File.Exists(path)) throw new InvalidDataException("it is a file; give a folder");
        Directory.CreateDirectory(path);
        var probe = Path.Combine(path, $".write-check-{Environment.ProcessId}");
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
    }
}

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

    /// <summary>A script is small text: a folder, a device or anything over a megabyte is refused unread.</summary>
    private static string ReadText(string path)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder, not a script");
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("no such file", path);
        if (info.Length > 1 << 20) throw new InvalidDataException($"it is {info.Length} bytes; a script is at most 1 MB");
        return File.ReadAllText(path);
    }

    /// <summary>The file can be created (with its folder) and written; a folder in its place is refused.</summary>
    private static void WritableFile(string path, bool keep = true)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder; give a file name");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (File.Exists(dir)) throw new InvalidDataException($"{dir} is a file, not a folder");
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool existed = File.Exists(path);
        using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
        if (!existed && !keep) File.Delete(path);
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

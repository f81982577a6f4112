using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Integers and texts under text keys that survive restarts. Every change is written through at once, so
/// <see cref="Save"/> has nothing left to do. Keys are compared exactly, case included. A key holds one value:
/// writing an integer over a text (or the other way round) replaces it, and reading it as the other type
/// gives the default.
/// </summary>
/// <remarks>
/// On disk the store is one compact JSON object ("key":12 or "key":"text"). A write goes to a temporary file in
/// the same folder (the link's target's folder, for a store that is a symbolic link), is flushed to the disk,
/// then renamed over the store, so a crash leaves either the old or the new store, never a half-written one.
/// A write never makes a file the reader would refuse: past <see cref="MaxFileBytes"/> the keys the game does
/// not know are dropped first. The reader takes a byte-order mark, comments and trailing commas; a number
/// outside the integers is rounded and clamped. A file that is no store (not JSON, not a regular file, larger
/// than <see cref="MaxFileBytes"/>) is moved aside under a timestamped name and the game starts from defaults;
/// a file the game may not read stays untouched and the game runs on defaults in memory
/// (<see cref="ReadProblem"/>); a single value of another type than number or text is dropped with a warning
/// and the rest is kept. A failed write keeps the values in memory, says why in <see cref="SaveProblem"/> and
/// is tried again at the next change.
/// </remarks>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";
    /// <summary>A larger file is no store of this game's: it is set aside like a damaged one.</summary>
    public const int MaxFileBytes = 1024 * 1024;
    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    /// <summary>Keys the game declared or wrote in this run: they are kept when a save has to shed weight.</summary>
    private readonly HashSet<string> _ownKeys = new(StringComparer.Ordinal);
    private bool _persist;
    private bool _writeFailureLogged;
    private string _readProblem, _saveProblem;

    private StoredSettings(string folder)
    {
        Folder = folder;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        _persist = folder != null;
    }

    /// <summary>The folder holding the store, or null for a store kept in memory only.</summary>
    public string Folder { get; }
    public string FilePath { get; }
    /// <summary>False when the store lives in memory only (made so, or because its file could not be set aside safely).</summary>
    public bool IsPersistent { get { lock (_gate) return _persist; } }

    /// <summary>
    /// Why the store on disk could not be read (it may not be opened, or its folder not searched), in plain words;
    /// null when it was read or there was none. The store is left as it is and nothing is saved over it.
    /// </summary>
    public string ReadProblem { get { lock (_gate) return _readProblem; } }

    /// <summary>Why the latest save failed, in plain words; null once a save succeeds again.</summary>
    public string SaveProblem { get { lock (_gate) return _saveProblem; } }

    /// <summary>The game's own keys: a save that would grow past the size the reader takes keeps these and drops the rest.</summary>
    public void DeclareKeys(IEnumerable<string> keys)
    {
        lock (_gate) foreach (var k in keys) _ownKeys.Add(k);
    }

    /// <summary>A store that forgets everything with the process.</summary>
    public static StoredSettings InMemory() => new(null);

    /// <summary>Opens (or starts) the store in <paramref name="folder"/> (the application's is <see cref="DefaultFolder"/>).</summary>
    public static StoredSettings Open(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var store = new StoredSettings(Path.GetFullPath(folder));
        store.Load();
        return store;
    }

    /// <summary>
    /// The data folder of the application named <paramref name="appName"/>: $XDG_DATA_HOME/NAME, or
    /// ~/.local/share/NAME (the platform's local application data elsewhere).
    /// </summary>
    public static string DefaultFolder(string appName)
    {
        if (string.IsNullOrWhiteSpace(appName) || appName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || appName is "." or "..")
            throw new ArgumentException($"'{appName}' cannot name a folder.", nameof(appName));
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, appName);
    }

    // ---- the game's operations ----

    public bool HasKey(string key)
    {
        CheckKey(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        CheckKey(key);
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        CheckKey(key);
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <summary>
    /// Writes several integers in one write of the store: after a crash the file holds either all of them or
    /// none, never some.
    /// </summary>
    public void SetInts(params (string Key, int Value)[] values)
    {
        foreach (var (key, _) in values) CheckKey(key);
        lock (_gate)
        {
            bool changed = false;
            foreach (var (key, value) in values)
            {
                _ownKeys.Add(key);
                if (_values.TryGetValue(key, out var old) && old.Equals(value)) continue;
                _values[key] = value;
                changed = true;
            }
            if (changed) WriteThrough();
        }
    }

    public void DeleteKey(string key)
    {
        CheckKey(key);
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
            WriteThrough();
        }
    }

    /// <summary>Nothing to do: every change has already been written.</summary>
    public void Save() { }

    public IReadOnlyCollection<string> Keys { get { lock (_gate) return _values.Keys.ToList(); } }

    private void Set(string key, object value)
    {
        CheckKey(key);
        lock (_gate)
        {
            _ownKeys.Add(key);
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            WriteThrough();
        }
    }

    private static void CheckKey(string key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
    }

    // ---- disk ----

    private void Load()
    {
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e)
        {
            Log.Error($"Settings folder '{Folder}' cannot be created ({e.Message}); settings are kept in memory only.");
            _persist = false;
            _saveProblem = PlainReason(e);
            return;
        }
        RemoveStrayTempFiles();

        string problem;
        try
        {
            var text = ReadStore(out problem);
            if (text == null && problem == null) return; // no store yet: a first run
            if (text != null)
            {
                var notes = new List<string>();
                if (TryParse(text, _values, out problem, notes))
                {
                    foreach (var note in notes) Log.Warning($"Settings file '{FilePath}': {note}.");
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A store that cannot be read is not a damaged one: leave it where it is, and write nothing over it.
            _values.Clear();
            _persist = false;
            _readProblem = PlainReason(e, reading: true);
            Log.Error($"Settings file '{FilePath}' cannot be read ({e.Message}); it is left as it is and this run's settings are kept in memory only.");
            return;
        }
        _values.Clear();
        SetAside(problem);
    }

    /// <summary>
    /// The store's text, or null with the reason it cannot be one (null reason: there is no store). Only a
    /// regular file of at most <see cref="MaxFileBytes"/> is read; named pipes and devices report a size of 0
    /// and are never opened (opening a pipe waits for a writer, a device may never end). A store the game may not
    /// open, or may not even look for, throws.
    /// </summary>
    private string ReadStore(out string problem)
    {
        problem = null;
        FileSystemInfo info = new FileInfo(FilePath);
        if (!info.Exists && info.LinkTarget == null)
        {
            // Absent, or hidden behind a folder the game may not search: opening it tells which.
            try { using (File.OpenRead(FilePath)) { } }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
            info.Refresh();
            if (!info.Exists) return null;
        }
        if (info.LinkTarget != null)
        {
            info = File.ResolveLinkTarget(FilePath, returnFinalTarget: true);
            // A link to nothing: the first write makes the store where it points.
            if (info == null || !info.Exists) return null;
        }
        if (info is not FileInfo file) { problem = "not a regular file"; return null; }
        if (file.Length == 0) { problem = "empty, or not a regular file"; return null; }
        if (file.Length > MaxFileBytes) { problem = $"{file.Length} bytes, more than the {MaxFileBytes} a store may hold"; return null; }

        using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[MaxFileBytes + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxFileBytes) { problem = $"more than the {MaxFileBytes} bytes a store may hold"; return null; }
        return Encoding.UTF8.GetString(buffer, 0, read);
    }

    /// <summary>
    /// Leftovers of a write that was cut short; the store itself still holds the last complete state. Only
    /// the copy of the game that holds the folder's lock (or, with none running, anybody) removes them: another
    /// copy's temporary file may be a write under way.
    /// </summary>
    private void RemoveStrayTempFiles()
    {
        SettingsFolderLock probe = null;
        if (!SettingsFolderLock.IsHeldHere(Folder) && SettingsFolderLock.TryTake(Folder, out probe) != SettingsFolderLock.Outcome.Taken)
            return;
        using (probe)
        {
            RemoveStrays(FilePath);
            // A store that is a link is written next to its target, so that is where a cut-short write stays.
            string target;
            try { target = WriteTarget(); }
            catch (Exception) { return; }
            if (target != FilePath) RemoveStrays(target);
        }
    }

    private static void RemoveStrays(string store)
    {
        var folder = Path.GetDirectoryName(store)!;
        string[] strays;
        try { strays = Directory.GetFiles(folder, Path.GetFileName(store) + ".*" + TempSuffix); }
        catch (Exception) { return; }
        foreach (var stray in strays)
        {
            try { File.Delete(stray); }
            catch (Exception) { /* harmless: it is never read */ }
        }
        if (strays.Length > 0) Log.Info($"Settings: removed {strays.Length} unfinished write(s) in '{folder}'.");
    }

    private void SetAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(Folder, $"{FileName}.damaged-{stamp}");
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(Folder, $"{FileName}.damaged-{stamp}-{n}");
        try
        {
            File.Move(FilePath, target);
            Log.Warning($"Settings file '{FilePath}' is damaged ({problem}); moved to '{Path.GetFileName(target)}', starting from defaults.");
        }
        catch (Exception e)
        {
            // Writing over a file we could neither read nor move would destroy it: stay in memory instead.
            _persist = false;
            Log.Error($"Settings file '{FilePath}' is damaged ({problem}) and cannot be moved aside ({e.Message}); settings are kept in memory only.");
        }
    }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Reads a store's text into <paramref name="into"/>. False (and nothing read) when the text is no JSON object.
    /// A number outside the integers is rounded and clamped into them; a key whose value is neither a number nor
    /// a text is left out. <paramref name="notes"/> gets what was changed or left out, and why.
    /// </summary>
    internal static bool TryParse(string text, Dictionary<string, object> into, out string problem, List<string> notes = null)
    {
        problem = null;
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, ReadOptions); }
        catch (JsonException e) { problem = "not JSON: " + e.Message; return false; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            var read = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i): read[p.Name] = i; break;
                    case JsonValueKind.Number:
                        int near = NearestInt(p.Value);
                        read[p.Name] = near;
                        if (!(p.Value.TryGetDouble(out var d) && d == near))
                            notes?.Add($"key '{p.Name}' holds {Shorten(p.Value.GetRawText())}, which is no integer the store can hold; read as {near}");
                        break;
                    case JsonValueKind.String: read[p.Name] = p.Value.GetString(); break;
                    default:
                        notes?.Add($"key '{p.Name}' holds neither a number nor a text ({Shorten(p.Value.GetRawText())}); that value is dropped, the others are kept");
                        break;
                }
            }
            foreach (var kv in read) into[kv.Key] = kv.Value;
            return true;
        }
    }

    /// <summary>The integer nearest a JSON number, halves away from zero, clamped to the range of an int.</summary>
    private static int NearestInt(JsonElement number)
    {
        if (!number.TryGetDouble(out var d) || double.IsInfinity(d))
            return number.GetRawText().StartsWith('-') ? int.MinValue : int.MaxValue;
        d = Math.Round(d, MidpointRounding.AwayFromZero);
        return d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    /// <summary>Texts are written as they are: only what JSON itself needs is escaped (quotes, backslashes, control characters).</summary>
    private static readonly JsonWriterOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    internal static byte[] Serialize(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriteOptions))
        {
            w.WriteStartObject();
            foreach (var kv in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
                else w.WriteString(kv.Key, (string)kv.Value);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The store's bytes as the reader will take them: past <see cref="MaxFileBytes"/>, the keys the game does
    /// not know are dropped (from memory too, with a warning). Null when even the game's own keys are too big.
    /// </summary>
    private byte[] BytesToWrite()
    {
        var bytes = Serialize(_values);
        if (bytes.Length <= MaxFileBytes) return bytes;
        var unknown = _values.Keys.Where(k => !_ownKeys.Contains(k)).ToList();
        if (unknown.Count > 0)
        {
            foreach (var k in unknown) _values.Remove(k);
            Log.Warning($"Settings would grow to {bytes.Length} bytes, past the {MaxFileBytes} the game reads back; " +
                        $"dropped {unknown.Count} key(s) the game does not use: {Shorten(string.Join(", ", unknown))}.");
            bytes = Serialize(_values);
            if (bytes.Length <= MaxFileBytes) return bytes;
        }
        return null;
    }

    /// <summary>Where the store's bytes go: the file itself, or the final target of a store that is a symbolic link.</summary>
    private string WriteTarget()
    {
        var info = new FileInfo(FilePath);
        if (info.LinkTarget == null) return FilePath;
        var target = File.ResolveLinkTarget(FilePath, returnFinalTarget: true);
        return target?.FullName ?? FilePath;
    }

    private void WriteThrough()
    {
        if (!_persist) return;
        var bytes = BytesToWrite();
        if (bytes == null)
        {
            Failed(new InvalidDataException($"the saved game would be larger than the {MaxFileBytes / (1024 * 1024)} MB the game can read back"));
            return;
        }
        string temp = null;
        try
        {
            var target = WriteTarget();
            temp = Path.Combine(Path.GetDirectoryName(target)!, $"{Path.GetFileName(target)}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}");
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            _saveProblem = null;
            if (_writeFailureLogged)
            {
                _writeFailureLogged = false;
                Log.Info("Settings are being saved again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp != null) try { File.Delete(temp); } catch (Exception) { }
            Failed(e);
        }
    }

    /// <summary>The value stays in memory; the first failure of a run of failures is logged.</summary>
    private void Failed(Exception e)
    {
        _saveProblem = PlainReason(e);
        if (_writeFailureLogged) return;
        _writeFailureLogged = true;
        Log.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
    }

    /// <summary>What went wrong with the disk, in words a player understands.</summary>
    internal static string PlainReason(Exception e, bool reading = false)
    {
        int code = e.HResult & 0xFFFF;
        bool windows = OperatingSystem.IsWindows();
        bool full = windows ? code is 112 or 39 : code == 28;
        bool quota = !windows && code == 122;
        bool readOnly = windows ? code == 19 : code == 30;
        return e switch
        {
            InvalidDataException => e.Message,
            UnauthorizedAccessException => reading ? "the game is not allowed to read it" : "the game is not allowed to use its save folder",
            DirectoryNotFoundException => "the save folder is missing",
            IOException when full => "the disk is full",
            IOException when quota => "the disk quota is used up",
            IOException when readOnly => "the disk is read-only",
            _ => reading ? "the disk reports an error reading it" : "the disk reports an error",
        };
    }
}

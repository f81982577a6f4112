using System.Text;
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
/// On disk the store is one JSON object ("key": 12 or "key": "text"). A write goes to a temporary file in the
/// same folder, is flushed to the disk, then renamed over the store, so a crash leaves either the old or the
/// new store, never a half-written one. A file that cannot be read (not JSON, not a regular file, larger than
/// <see cref="MaxFileBytes"/>) is moved aside under a timestamped name and the game starts from defaults; a
/// single value of another type than integer or text is dropped with a warning and the rest is kept.
/// </remarks>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";
    /// <summary>A larger file is no store of this game's: it is set aside like a damaged one.</summary>
    public const int MaxFileBytes = 1024 * 1024;
    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private bool _persist;
    private bool _writeFailureLogged;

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
                var dropped = new List<string>();
                if (TryParse(text, _values, out problem, dropped))
                {
                    foreach (var why in dropped) Log.Warning($"Settings file '{FilePath}': {why}; that value is dropped, the others are kept.");
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        _values.Clear();
        SetAside(problem);
    }

    /// <summary>
    /// The store's text, or null with the reason it cannot be one (null reason: there is no store). Only a
    /// regular file of at most <see cref="MaxFileBytes"/> is read; named pipes and devices report a size of 0
    /// and are never opened (opening a pipe waits for a writer, a device may never end).
    /// </summary>
    private string ReadStore(out string problem)
    {
        problem = null;
        FileSystemInfo info = new FileInfo(FilePath);
        if (!info.Exists && info.LinkTarget == null) return null;
        if (info.LinkTarget != null)
        {
            info = File.ResolveLinkTarget(FilePath, returnFinalTarget: true);
            // A link to nothing: the first write replaces the link with a store of our own.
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

    /// <summary>Leftovers of a write that was cut short; the store itself still holds the last complete state.</summary>
    private void RemoveStrayTempFiles()
    {
        string[] strays;
        try { strays = Directory.GetFiles(Folder, FileName + ".*" + TempSuffix); }
        catch (Exception) { return; }
        foreach (var stray in strays)
        {
            try { File.Delete(stray); }
            catch (Exception) { /* harmless: it is never read */ }
        }
        if (strays.Length > 0) Log.Info($"Settings: removed {strays.Length} unfinished write(s) in '{Folder}'.");
    }

    private void SetAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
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

    /// <summary>
    /// Reads a store's text into <paramref name="into"/>. False (and nothing read) when the text is no JSON object.
    /// A key whose value is neither an integer nor a text is left out; <paramref name="dropped"/> gets why.
    /// </summary>
    internal static bool TryParse(string text, Dictionary<string, object> into, out string problem, List<string> dropped = null)
    {
        problem = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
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
                    case JsonValueKind.String: read[p.Name] = p.Value.GetString(); break;
                    default:
                        dropped?.Add($"key '{p.Name}' holds neither an integer nor a text ({Shorten(p.Value.GetRawText())})");
                        break;
                }
            }
            foreach (var kv in read) into[kv.Key] = kv.Value;
            return true;
        }
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    internal static string Serialize(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
                else w.WriteString(kv.Key, (string)kv.Value);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void WriteThrough()
    {
        if (!_persist) return;
        var bytes = Encoding.UTF8.GetBytes(Serialize(_values));
        var temp = Path.Combine(Folder, $"{FileName}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            if (_writeFailureLogged)
            {
                _writeFailureLogged = false;
                Log.Info("Settings are being saved again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            // The value stays in memory; log the first failure of a run of failures only.
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                Log.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
            }
        }
    }
}

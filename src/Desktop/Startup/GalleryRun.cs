using Engine.Core;
using Engine.Services;
using PetGame.Content;
using PetGame.Content.Sounds;
using PetGame.Content.Sprites;

namespace Desktop;

/// <summary>
/// The --gallery run: every scene of the catalog and every gallery shot of the game is loaded in turn, run for
/// a few frames and saved as a PNG; the sprite sheet and the sounds are written first.
/// </summary>
public sealed class GalleryRun
{
    public const int SceneFrames = 30;
    public const string ShotPrefix = "gallery:";

    public sealed record Job(string Scene, string File, int Frames);

    private readonly List<Job> _jobs = new();
    private int _next;

    public GalleryRun(string folder, SceneCatalog scenes, IEnumerable<GalleryShot> shots = null)
    {
        Folder = Path.GetFullPath(folder);
        foreach (var s in scenes.Scenes.ToList())
            _jobs.Add(new Job(s.Name, Path.Combine(Folder, $"scene-{FileName(s.Name)}.png"), SceneFrames));
        foreach (var shot in shots ?? Gallery.Shots)
        {
            scenes.Add(ShotPrefix + shot.Name, shot.Build, shot.Orientation);
            _jobs.Add(new Job(ShotPrefix + shot.Name, Path.Combine(Folder, $"{FileName(shot.Name)}.png"), Math.Max(1, shot.Frames)));
        }
    }

    public string Folder { get; }
    public IReadOnlyList<Job> Jobs => _jobs;
    public string FirstScene => _jobs[0].Scene;

    /// <summary>A name made safe for a file: letters, digits, '-', '_' and '.'; anything else becomes '-'.</summary>
    public static string FileName(string name)
    {
        var chars = name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '-').ToArray();
        var s = new string(chars).Trim('.');
        return s.Length == 0 ? "unnamed" : s;
    }

    /// <summary>Writes the sprite sheet and the sounds; false (logged) when either failed.</summary>
    public bool WriteContent(IFileOutput files)
    {
        bool ok = true;
        try
        {
            var sheet = Path.Combine(Folder, "sprites.png");
            SpriteSheet.Write(files, sheet);
            Log.Info($"Gallery: {sheet}");
        }
        catch (Exception e) { Log.Error($"Gallery: the sprite sheet failed: {e}"); ok = false; }
        try
        {
            var sounds = SoundBank.WriteAll(files, Folder);
            Log.Info($"Gallery: {sounds.Count} sounds in {Folder}");
        }
        catch (Exception e) { Log.Error($"Gallery: the sounds failed: {e}"); ok = false; }
        return ok;
    }

    /// <summary>The next job to run, or null when all are done.</summary>
    public Job Next() => _next < _jobs.Count ? _jobs[_next++] : null;
}

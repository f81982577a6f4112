namespace Engine.Recording;

/// <summary>
/// Where recordings go and what they are called: the game's title and the local date and time, with " (2)", " (3)"...
/// when that name is taken. A name is claimed by creating the file, so no recording ever overwrites another file.
/// </summary>
public sealed class RecordingFiles
{
    public const string Extension = ".mp4";

    public RecordingFiles(string folder, string title)
    {
        Folder = folder;
        Title = title;
    }

    public string Folder { get; }
    public string Title { get; }

    /// <summary>The file name for a recording started at <paramref name="local"/>; <paramref name="copy"/> counts from 1.</summary>
    public static string NameFor(string title, DateTime local, int copy = 1) =>
        $"{title} {local:yyyy-MM-dd HH.mm.ss}{(copy > 1 ? $" ({copy})" : "")}{Extension}";

    /// <summary>Creates the folder if need be and an empty file under the first free name; returns its path.</summary>
    public string Claim(DateTime local)
    {
        Directory.CreateDirectory(Folder);
        for (int copy = 1; ; copy++)
        {
            string path = Path.Combine(Folder, NameFor(Title, local, copy));
            if (File.Exists(path) || Directory.Exists(path)) continue;
            try
            {
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
                return path;
            }
            catch (IOException) when (File.Exists(path)) { /* taken meanwhile: the next name */ }
        }
    }
}

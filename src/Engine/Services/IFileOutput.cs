namespace Engine.Services;

/// <summary>Where the game writes files of its own making (a contact sheet, sound files for listening to).</summary>
public interface IFileOutput
{
    /// <summary>A new, empty file at <paramref name="path"/>, its folder made first; the caller disposes it.</summary>
    Stream Create(string path);
}

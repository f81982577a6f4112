using Engine.Audio;
using Engine.Services;

namespace PetGame.Content.Sounds;

/// <summary>Writes the synthesized sounds as WAV files, to listen to them outside the game.</summary>
public static class SoundBank
{
    /// <summary>Writes every sound as a 16-bit PCM WAV named after it. Returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(IFileOutput files, string directory)
    {
        var written = new List<string>();
        foreach (var name in GameSounds.Names)
        {
            var path = Path.Combine(directory, name + ".wav");
            WavWriter.Write(files.Create(path), GameSounds.Get(name));
            written.Add(path);
        }
        return written;
    }
}

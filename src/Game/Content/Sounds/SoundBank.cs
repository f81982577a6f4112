using Engine.Audio;

namespace PetGame.Content.Sounds;

/// <summary>Writes the synthesized sounds as WAV files, to listen to them outside the game.</summary>
public static class SoundBank
{
    /// <summary>Writes every sound as a 16-bit PCM WAV named after it. Returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        foreach (var name in GameSounds.Names)
        {
            var path = Path.Combine(directory, name + ".wav");
            WriteWav(path, GameSounds.Get(name));
            written.Add(path);
        }
        return written;
    }

    public static void WriteWav(string path, SoundClip clip)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        int dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in clip.Samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }
}

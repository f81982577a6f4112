/*
 * Runs ffprobe and ffmpeg as child processes so that tests can check a recording with tools other
 * than the code that wrote it. Of turns ffprobe's JSON into a record, while Sound and FrameAt have
 * ffmpeg decode a part of the file into a form that a test can read. All three go through Run and
 * fail the calling test, with the tool's own error text, when the exit code is not 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Desktop.Tests.Recording;

/// <summary>What ffprobe says of a video file, and ffmpeg to pull frames and sound out of it.</summary>
public sealed record Ffprobe(int Width, int Height, double FrameRate, double Duration, string VideoCodec, string PixelFormat, string AudioCodec, int SampleRate, int Frames)
{
    public static bool Available => DesktopEnvironment.OnPath("ffmpeg") && DesktopEnvironment.OnPath("ffprobe");

    /// <summary>
    /// Skip works by throwing, so the calling test has to be a SkippableFact or SkippableTheory to
    /// count as skipped.
    /// </summary>
    public static void Require() => Skip.If(!Available, "FFmpeg (ffmpeg and ffprobe) is not installed: sudo apt install ffmpeg");

    public static Ffprobe Of(string file)
    {
        // With -count_frames ffprobe decodes the streams and reports the frames it really read as
        // nb_read_frames.
        var (code, output, error) = Run("ffprobe", "-v", "error", "-count_frames", "-show_streams", "-show_format", "-of", "json", file);
        Assert.True(code == 0, $"ffprobe failed on {file}: {error}");
        using var doc = JsonDocument.Parse(output);
        var streams = doc.RootElement.GetProperty("streams").EnumerateArray().ToList();
        var v = streams.FirstOrDefault(s => s.GetProperty("codec_type").GetString() == "video");
        var a = streams.FirstOrDefault(s => s.GetProperty("codec_type").GetString() == "audio");
        // JsonElement is a struct, so a missing stream comes back as a default value of kind
        // Undefined, not as null. A missing audio stream is allowed and gives a null codec and a
        // rate of 0.
        Assert.True(v.ValueKind == JsonValueKind.Object, "no video stream");
        string rate = v.GetProperty("r_frame_rate").GetString();
        var parts = rate.Split('/');
        // The rate comes as a fraction: "30/1" gives 30, and "30000/1001" gives about 29.97.
        double fps = double.Parse(parts[0], CultureInfo.InvariantCulture) / double.Parse(parts[1], CultureInfo.InvariantCulture);
        double duration = double.Parse(doc.RootElement.GetProperty("format").GetProperty("duration").GetString(), CultureInfo.InvariantCulture);
        int frames = v.TryGetProperty("nb_read_frames", out var nf) ? int.Parse(nf.GetString(), CultureInfo.InvariantCulture) : 0;
        return new Ffprobe(v.GetProperty("width").GetInt32(), v.GetProperty("height").GetInt32(), fps, duration,
            v.GetProperty("codec_name").GetString(), v.GetProperty("pix_fmt").GetString(),
            a.ValueKind == JsonValueKind.Object ? a.GetProperty("codec_name").GetString() : null,
            a.ValueKind == JsonValueKind.Object ? int.Parse(a.GetProperty("sample_rate").GetString(), CultureInfo.InvariantCulture) : 0, frames);
    }

    /// <summary>The sound of <paramref name="file"/> as mono floats at <paramref name="rate"/> Hz.</summary>
    public static float[] Sound(string file, int rate = 16000)
    {
        // This call already creates the file, which is why ffmpeg needs -y to write over it.
        string raw = Path.GetTempFileName();
        try
        {
            var (code, _, error) = Run("ffmpeg", "-v", "error", "-y", "-i", file, "-ac", "1", "-ar", rate.ToString(CultureInfo.InvariantCulture), "-f", "f32le", raw);
            Assert.True(code == 0, error);
            var bytes = File.ReadAllBytes(raw);
            var samples = new float[bytes.Length / 4];
            // BlockCopy counts in bytes, hence the times 4. The raw f32le data matches the memory
            // layout of floats on a little-endian machine.
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
            return samples;
        }
        finally { File.Delete(raw); }
    }

    /// <summary>The frame shown at <paramref name="seconds"/> as a PNG.</summary>
    public static void FrameAt(string file, double seconds, string png)
    {
        // The invariant culture keeps the decimal point, where some locales would write a comma.
        var (code, _, error) = Run("ffmpeg", "-v", "error", "-y", "-ss", seconds.ToString("0.000", CultureInfo.InvariantCulture), "-i", file, "-frames:v", "1", png);
        Assert.True(code == 0, error);
    }

    public static (int Code, string Output, string Error) Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes have to be drained at once: if stderr were read only after stdout, a tool
        // that filled its stderr pipe would block, and this method would wait for it forever.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }
}

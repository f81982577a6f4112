/*
 * Plays a generated noise file into the sound sink that feeds the game's microphone, while a
 * capture of the speakers' monitor shows whether the pet made a sound. The test first expects
 * silence from the pet, then speech answered while the noise is still playing, and last a normal
 * exit. The server has to be up before the game, and the game has to be capturing before the noise
 * starts.
 */
using Engine.Audio;
using Xunit.Abstractions;
using static Desktop.Tests.VoiceEndToEndTests;

namespace Desktop.Tests;

/// <summary>The pet in a noisy room, through a sound server: hiss and mains hum alone are never repeated, speech over them is.</summary>
public class NoisyRoomTests : DesktopTestBase
{
    public NoisyRoomTests(ITestOutputHelper output) : base(output, "noisy-room") { }

    /// <summary>Hiss at about -34 dBFS with 50 Hz hum under it, <paramref name="seconds"/> long.</summary>
    private string Noise(double seconds)
    {
        var wav = Path.Combine(_dir, "noise.wav");
        // The fixed seed gives the same hiss in each run. Its samples lie within ±0.035 and the
        // hum adds up to 0.02, so a sum stays within about ±0.055, far from clipping.
        var random = new Random(3);
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
            s[i] = (float)((random.NextDouble() - 0.5) * 0.07 + 0.02 * Math.Sin(2 * Math.PI * 50 * i / Rate));
        using (var w = new WavWriter(wav, Rate, 1)) w.Write(s);
        return wav;
    }

    [SkippableFact]
    public void Steady_noise_is_never_repeated_and_speech_over_it_is()
    {
        DesktopEnvironment.RequireDisplay();
        var tools = new[] { "pulseaudio", "espeak-ng", "sox", "paplay", "parec", "pactl" };
        Skip.If(!tools.All(DesktopEnvironment.OnPath), $"Needs {string.Join(", ", tools)}; run under tools/virtual-desktop.sh run ...");
        // The using declarations are disposed in reverse order: the noise player first, then the
        // game, and the server last, so neither loses its server while it still runs.
        using var server = new SoundServerRestartTests.SoundServer(Path.Combine(_dir, "pulse"));
        server.Start();
        using var game = new SoundServerRestartTests.RoomGame(_dir, server, Speech(_dir));
        Assert.True(game.WaitFor("capturing", 30), "The microphone never started:\n" + game.Log());
        Thread.Sleep(1000);

        // 24 seconds outlast the 12 seconds of listening below, which leaves noise under the
        // speech that follows.
        using var noise = Launch("paplay", new[] { "-d", "micsink", Noise(24) }, pulse: server.Address);
        var speakers = new Capture("speakers.monitor", 2, server.Address);
        Thread.Sleep(12000);
        var quiet = Segments(speakers.Stop(), 0.02f);
        Assert.True(quiet.Count == 0, $"The pet repeated the noise {quiet.Count} times:\n" + game.Log());
        Assert.True(game.Answers(), "Speech over the noise was not answered:\n" + game.Log());
        Assert.True(game.Ends(out int code), "The game froze:\n" + game.Log());
        _out.WriteLine(game.Log());
        Assert.Equal(0, code);
    }
}

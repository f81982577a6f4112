using Engine.Hosting;
using PetGame.Voice;

namespace Game.Tests.Voice;

/// <summary>The speakers heard by the microphone: the pet must answer the player, never itself.</summary>
public class OwnVoiceTests
{
    /// <summary>
    /// A room that carries what the host's speakers played back into its microphone, <paramref name="delay"/> seconds
    /// later at <paramref name="gain"/> (1 is 0 dB), resampled from the mix's 48 kHz to the capture's rate.
    /// </summary>
    private sealed class Room
    {
        private readonly HeadlessHost _host;
        private readonly Queue<float> _line = new();
        private readonly float _gain;
        private double _phase;
        private float _last;

        public Room(HeadlessHost host, float delay, float gain)
        {
            _host = host;
            _gain = gain;
            for (int i = 0; i < (int)(delay * VoiceFixture.Rate); i++) _line.Enqueue(0);
            host.Microphone.Room = Hear;
        }

        private float[] Hear(int n)
        {
            var played = _host.TakeOutput();
            // What played while the microphone was off never reaches it: only the last frame's worth is in the air.
            int frameWorth = (int)(48000 * _host.FrameTime + 0.5f);
            if (played.Length > 2 * frameWorth) played = played[^(2 * frameWorth)..];
            double step = 48000.0 / VoiceFixture.Rate;
            int frames = played.Length / 2;
            for (; _phase < frames; _phase += step)
            {
                int i = (int)_phase;
                float t = (float)(_phase - i);
                float a = i == 0 ? _last : (played[2 * (i - 1)] + played[2 * (i - 1) + 1]) * 0.5f;
                float b = (played[2 * i] + played[2 * i + 1]) * 0.5f;
                _line.Enqueue((a + (b - a) * t) * _gain);
            }
            _phase -= frames;
            if (frames > 0) _last = (played[2 * (frames - 1)] + played[2 * (frames - 1) + 1]) * 0.5f;
            var heard = new float[n];
            for (int i = 0; i < n && _line.Count > 0; i++) heard[i] = _line.Dequeue();
            return heard;
        }
    }

    /// <summary>Something like a short sentence: a voiced tone whose loudness moves with its syllables.</summary>
    private static float[] Sentence(float seconds, float hz = 190)
    {
        var s = VoiceFixture.Tone(hz, seconds, 0.25f, harmonics: 5);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)VoiceFixture.Rate;
            s[i] *= (float)(0.55 + 0.45 * Math.Sin(2 * Math.PI * 4 * t));
        }
        return s;
    }

    private static int CountAnswers(VoiceFixture f, int frames)
    {
        int answers = 0;
        bool was = false;
        f.Step(frames, _ =>
        {
            bool now = f.VoiceSource.IsPlaying;
            if (now && !was) answers++;
            was = now;
        });
        return answers;
    }

    [Theory]
    [InlineData(0.02f, 1f)]
    [InlineData(1.2f, 1f)]
    [InlineData(1.2f, 0.1f)] // -20 dB
    public void Its_own_voice_fed_back_is_not_answered_again(float delay, float gain)
    {
        using var f = new VoiceFixture();
        _ = new Room(f.Host, delay, gain);
        f.Mic.Queue(Sentence(0.8f));
        Assert.Equal(1, CountAnswers(f, 60 * 14));
        Assert.True(OwnVoice.Known, "the way back from the speakers was not found");
        Assert.InRange(OwnVoice.DelayBins * 0.01f, delay - 0.02f, delay + 0.05f);
    }

    [Fact]
    public void A_new_sentence_over_the_tail_of_its_voice_is_still_answered()
    {
        using var f = new VoiceFixture();
        _ = new Room(f.Host, 1.2f, gain: 1f);
        f.Mic.Queue(Sentence(0.8f));
        Assert.True(f.StepUntil(() => f.VoiceSource.IsPlaying, 200));
        Assert.True(f.StepUntil(() => !f.VoiceSource.IsPlaying, 200));
        // The voice's echo arrives 1.2 s after it began; the player speaks again as its last part still sounds.
        f.Step(60);
        f.Mic.Queue(Sentence(1.2f, hz: 240));
        Assert.Equal(1, CountAnswers(f, 60 * 10));
    }
}

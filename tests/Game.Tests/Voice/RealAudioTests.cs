using PetGame.Voice;

namespace Game.Tests.Voice;

/// <summary>The voice on what real microphones hear: a steady background, speech found late, full-scale input.</summary>
public class RealAudioTests
{
    private static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i]).ToArray();

    private static float[] Hum(float seconds, float amplitude)
    {
        var hum = VoiceFixture.Tone(50, seconds, amplitude, harmonics: 3);
        var noise = new Random(7);
        for (int i = 0; i < hum.Length; i++) hum[i] += (float)(noise.NextDouble() - 0.5) * amplitude * 0.4f;
        return hum;
    }

    [Fact]
    public void Steady_hum_above_the_level_is_never_answered_and_speech_over_it_is()
    {
        using var f = new VoiceFixture();
        const float hum = 0.03f; // a mean level about twice the usual threshold
        var background = Hum(18f, hum);
        // Speech over the hum from the thirteenth second: half a second of voice, then the hum alone again.
        var speech = VoiceFixture.Tone(300, 0.5f, 0.2f, harmonics: 4);
        int at = 13 * VoiceFixture.Rate;
        for (int i = 0; i < speech.Length; i++) background[at + i] += speech[i];
        f.Mic.Queue(background);

        int listening = 0, answers = 0;
        bool was = false;
        f.Step(60 * 12, _ =>
        {
            if (f.Machine.GetBool("listen")) listening++;
            if (f.VoiceSource.IsPlaying && !was) answers++;
            was = f.VoiceSource.IsPlaying;
        });
        Assert.Equal(0, answers); // twelve seconds of hum: no repetition of hiss
        // It turns to listen as the hum begins (it might be a sentence) and gives up once it is a background.
        Assert.True(listening < 60 * 10, $"the pet listened to the hum for {listening} frames");
        Assert.False(f.Machine.GetBool("listen"));

        bool answered = f.StepUntil(() => f.VoiceSource.IsPlaying, 60 * 5);
        Assert.True(answered, "speech over the hum was not answered");
        Assert.True(f.StepUntil(() => !f.VoiceSource.IsPlaying, 120));
        // The repetition is the burst, not seconds of hum: about 0.5 s at 1.6 times the speed.
        Assert.InRange((f.Voice.finalSample - f.Voice.lastSample) / (float)VoiceFixture.Rate, 0.5f, 1.6f);
    }

    [Fact]
    public void A_long_sentence_is_repeated_whole_not_taken_for_a_background()
    {
        using var f = new VoiceFixture();
        // Four seconds of a voice whose loudness hardly changes, longer than the background's window.
        var sentence = VoiceFixture.Tone(200, 4f, 0.2f, harmonics: 4);
        for (int i = 0; i < sentence.Length; i++) sentence[i] *= 0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 3 * i / VoiceFixture.Rate);
        f.Mic.Queue(sentence);
        int answers = 0, stretch = 0;
        bool was = false;
        f.Step(60 * 10, _ =>
        {
            if (f.VoiceSource.IsPlaying && !was) { answers++; stretch = f.Voice.finalSample - f.Voice.lastSample; }
            was = f.VoiceSource.IsPlaying;
        });
        Assert.Equal(1, answers);
        Assert.InRange(stretch / (float)VoiceFixture.Rate, 4f, 5.5f);
    }

    [Fact]
    public void Speech_found_as_a_watch_starts_is_repeated_from_a_short_pre_roll_before_it()
    {
        using var f = new VoiceFixture();
        f.Step(10);
        // A watch run starts in the very frame the player starts to speak.
        f.Voice.StopIt();
        f.Say(300, frames: 20);
        f.Voice.SubsequentRecord();
        Assert.True(f.StepUntil(() => f.VoiceSource.IsPlaying, 150), "the pet never answered");
        var clip = f.Monitor.Clip;
        int onset = Array.FindIndex(clip.Samples, s => Math.Abs(s) > 0.05f);
        Assert.True(onset > 0);
        Assert.True(f.Voice.lastSample <= onset - 0.05f * VoiceFixture.Rate,
            $"the repetition starts {(onset - f.Voice.lastSample) * 1000f / VoiceFixture.Rate:0} ms before the speech");
    }

    [Fact]
    public void A_full_scale_voice_comes_back_rounded_not_clipped()
    {
        using var f = new VoiceFixture();
        f.Step(3);
        // A square-like wave at full scale: the resampler overshoots on every edge.
        f.Mic.Queue(VoiceFixture.Tone(220, 30 * VoiceFixture.PerFrame, 1.25f, harmonics: 9).Select(s => Math.Clamp(s, -1f, 1f)).ToArray());
        f.Host.TakeOutput();
        Assert.True(f.StepUntil(() => f.VoiceSource.IsPlaying, 150));
        Assert.True(f.StepUntil(() => !f.VoiceSource.IsPlaying, 120));
        var output = Left(f.Host.TakeOutput());
        float peak = output.Max(Math.Abs);
        Assert.InRange(peak, 0.8f, 0.999f);
        Assert.Equal(0, output.Count(s => Math.Abs(s) >= 0.999f));
    }

    [Theory]
    [InlineData(50, 0)] // the usual level: a quiet voice goes unheard
    [InlineData(70, 1)] // more sensitive: it is answered
    public void The_sensitivity_decides_whether_a_quiet_voice_is_answered(int sensitivity, int answers)
    {
        using var f = new VoiceFixture();
        f.Host.Services.Settings.SetInt(PetGame.Settings.PlayerSettings.MicSensitivityKey, sensitivity);
        f.Say(300, frames: 30, amplitude: 0.008f); // a mean level of about 0.005
        int heard = 0;
        bool was = false;
        f.Step(60 * 4, _ => { if (f.VoiceSource.IsPlaying && !was) heard++; was = f.VoiceSource.IsPlaying; });
        Assert.Equal(answers, heard);
    }
}

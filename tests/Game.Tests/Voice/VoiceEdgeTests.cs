using System.Numerics;
using Engine.Hosting;
using Engine.Services;
using PetGame;
using PetGame.Content.Names;
using PetGame.Pet;
using PetGame.Voice;
using PetGame.Services;

namespace Game.Tests.Voice;

/// <summary>The voice at the edges of its capture clip and of its repetitions, and the mouth that goes with it.</summary>
public class VoiceEdgeTests
{
    private static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i]).ToArray();

    [Fact]
    public void An_utterance_across_the_51_second_restart_is_repeated_whole_and_the_restart_waits_for_the_answer()
    {
        using var f = new VoiceFixture();
        var clip = f.Monitor.Clip;
        Assert.True(f.StepUntil(() => f.Voice.timerSinceMicrophoneStarted >= 50.6f, 60 * 52));
        f.Say(300, frames: 60); // 50.6 s to 51.6 s
        f.Host.TakeOutput();

        Assert.True(f.StepUntil(() => f.VoiceSource.IsPlaying, 200), "the pet never answered");
        Assert.Same(clip, f.Monitor.Clip); // no restart while the player talks
        Assert.True(f.StepUntil(() => !f.VoiceSource.IsPlaying, 120));
        Assert.Same(clip, f.Monitor.Clip); // nor while the pet answers
        var heard = Left(f.Host.TakeOutput()).Count(s => Math.Abs(s) > 0.05f);
        // The whole second of tone comes back 1.6 times faster: about 0.62 s of loud output.
        Assert.InRange(heard / 48000f, 0.55f, 0.7f);
        f.Step(2);
        Assert.NotSame(clip, f.Monitor.Clip); // then the new capture starts
    }

    [Fact]
    public void A_repetition_that_starts_and_ends_mid_vowel_fades_in_and_out_instead_of_clicking()
    {
        using var f = new VoiceFixture(arm: false);
        const float amplitude = 0.3f;
        // The player is already talking when the capture starts: its first sample is near a crest of the tone.
        f.Mic.Queue(VoiceFixture.Tone(300, 3f, amplitude).Skip(VoiceFixture.Rate / 300 / 4).ToArray());
        Assert.True(f.StepUntil(() => f.Voice.checkingWhenToStop, 60));
        f.Step(15);
        // The toilet's flush: every check counts as quiet, so the watch ends while the player still talks.
        ExtraInteractions.stopSoundRecordingDueToFlush = true;
        Assert.True(f.StepUntil(() => f.VoiceSource.IsPlaying, 120), "the pet never answered");
        Assert.True(f.StepUntil(() => !f.VoiceSource.IsPlaying, 120));
        ExtraInteractions.stopSoundRecordingDueToFlush = false;

        var output = Left(f.Host.TakeOutput());
        int first = Array.FindIndex(output, s => Math.Abs(s) > 1e-5f);
        int last = Array.FindLastIndex(output, s => Math.Abs(s) > 1e-5f);
        Assert.True(first >= 0 && last - first > 48000 / 4, "the repetition is missing or too short");
        float loudest = output.Max(Math.Abs);
        Assert.True(loudest > 0.8f * amplitude, $"loudest {loudest}");
        // Half a millisecond at each end: a sine of 480 Hz cut there would reach more than half its amplitude.
        const int edge = 24;
        float onset = output.Skip(first).Take(edge).Max(Math.Abs);
        float ending = output.Skip(last - edge + 1).Take(edge).Max(Math.Abs);
        Assert.True(onset < 0.3f * loudest, $"the repetition starts with a step to {onset / loudest:P0} of its level");
        Assert.True(ending < 0.3f * loudest, $"the repetition ends with a step from {ending / loudest:P0} of its level");
    }

    /// <summary>Degrees between two orientations.</summary>
    private static float Degrees(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(Math.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void While_the_room_pet_talks_its_mouth_follows_the_voice_alone_and_closes_on_quiet_syllables_and_after()
    {
        using var host = new HeadlessHost(new PetGameDefinition());
        ((SimulatedPermissions)host.Services.Permissions).Grant(PermissionNames.RecordAudio);
        host.LoadScene(SceneNames.MainRoom);
        host.StepSeconds(1);
        var pet = AnimationHandler._instance.myCharacter;
        var face = pet.GetComponent<TalkingFace>();
        var voice = AnimationHandler._instance.audioPlayingSource;
        var jaw = pet.FindDeep(BoneNames.Jaw);
        var rest = jaw.LocalRotation;

        // Two syllables with a pause between them that is shorter than the end of speech.
        int rate = host.Microphone.SampleRate;
        host.Microphone.Queue(VoiceFixture.Tone(250, 0.35f, 0.4f, harmonics: 3, rate: rate));
        host.Microphone.Queue(new float[(int)(0.6f * rate)]);
        host.Microphone.Queue(VoiceFixture.Tone(250, 0.35f, 0.4f, harmonics: 3, rate: rate));

        int frame = 0, quietFrames = 0, started = -1, stopped = -1;
        float widest = 0, widestInPause = 0, widestAfter = 0;
        for (; frame < 60 * 6 && (stopped < 0 || frame < stopped + 60); frame++)
        {
            host.Step();
            float angle = Degrees(rest, jaw.LocalRotation);
            if (voice.IsPlaying)
            {
                if (started < 0) started = frame;
                widest = Math.Max(widest, angle);
                quietFrames = face.Level() < 0.002f ? quietFrames + 1 : 0;
                if (quietFrames >= 15) widestInPause = Math.Max(widestInPause, angle);
            }
            else if (started >= 0 && stopped < 0) stopped = frame;
            // A fifth of a second after the voice stopped, while the talk pose still plays.
            if (stopped >= 0 && frame >= stopped + 12 && face.IsTalking) widestAfter = Math.Max(widestAfter, angle);
        }
        Assert.True(stopped > started && started >= 0, "the pet never talked");
        Assert.True(widest > 12f, $"the mouth opened only {widest:0.0} degrees while the pet spoke");
        Assert.True(widestInPause < 6f, $"the mouth stood {widestInPause:0.0} degrees open in the pause between the syllables");
        Assert.True(widestAfter < 0.5f, $"the mouth moved {widestAfter:0.0} degrees after the voice had stopped");
    }
}

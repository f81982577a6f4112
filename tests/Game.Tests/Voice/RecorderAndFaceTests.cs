/*
 * Checks the recorder scene, where a detector and a recorder share one microphone, and the lab pet
 * whose jaw follows its voice. Each test runs a headless host, queues synthetic tones on the
 * simulated microphone and steps frames at 60 a second. The first three tests load their scene
 * through Recorder, while the lab test builds its own host. The static
 * SoundAvailabilityDetection.isPlaying is read as the busy flag: it is up during playback and down
 * once the detector listens again.
 */
using Engine.Hosting;
using Engine.Services;
using PetGame.Content.Names;
using PetGame.Content.Scenes;
using PetGame.Voice;
using PetGame.Services;

namespace Game.Tests.Voice;

public class RecorderAndFaceTests
{
    private static HeadlessHost Recorder(bool grant = true)
    {
        var host = new HeadlessHost(new VoiceGame().Scene(SceneNames.VoiceRecorder, VoiceScenes.BuildRecorder));
        var p = (SimulatedPermissions)host.Services.Permissions;
        // The answer must be set before the scene loads, so that a request made as the scripts
        // start already meets it.
        p.Answer = grant ? PermissionAnswer.Grant : PermissionAnswer.Deny;
        host.LoadScene(SceneNames.VoiceRecorder);
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData(440f, true)]
    [InlineData(40f, false)]    // its spectrum peak maps below 30
    [InlineData(10000f, false)] // and this one above 3400
    public void The_detector_records_only_voice_like_sounds(float hz, bool records)
    {
        using var host = Recorder();
        host.Microphone.Queue(VoiceFixture.Tone(hz, 0.6f, 0.3f));
        bool busy = false;
        // The tone lasts 0.6 s, or 36 frames, so it outlasts these 30. Gathering the flag over the
        // frames catches a busy spell that a single reading at the end could miss.
        for (int i = 0; i < 30; i++) { host.Step(); busy |= SoundAvailabilityDetection.isPlaying; }
        Assert.Equal(records, busy);
    }

    [Fact]
    public void A_recording_ends_after_ten_quiet_checks_and_plays_back_at_pitch_1_then_the_detector_listens_again()
    {
        using var host = Recorder();
        var recorder = host.FindScript<VoiceRecognition>();
        var detector = host.FindScript<SoundAvailabilityDetection>();
        recorder.Record();
        // These 47 frames must end after the tenth quiet check but before playback is over,
        // because the asserts below look at the clip while it sounds.
        host.Step(1 + 46);
        Assert.True(host.LogLines.Any(l => l.StartsWith("Clip Length = 1.03")), string.Join("\n", host.LogLines));
        Assert.Equal(10, host.LogLines.Count(l => l.StartsWith("Recorder: quiet")));
        Assert.False(host.Runtime.Audio.Microphone.IsRecording(null));
        Assert.True(recorder.CaptureMonitor.IsPlaying && !recorder.CaptureMonitor.Mute);
        Assert.Equal(1f, recorder.CaptureMonitor.Pitch);
        Assert.True(SoundAvailabilityDetection.isPlaying);
        // Just longer than the 1.03 s clip, so playback has finished and the microphone is back
        // with the detector.
        host.StepSeconds(1.05f);
        Assert.False(SoundAvailabilityDetection.isPlaying);
        Assert.True(recorder.CaptureMonitor.Mute);
        Assert.True(host.Runtime.Audio.Microphone.IsRecording(null));
        Assert.Same(host.Runtime.Audio.Microphone.Clip, detector.CaptureMonitor.Clip);
        Assert.Equal(100, (int)detector.CaptureMonitor.Clip.Length);
    }

    [Fact]
    public void Without_the_permission_the_pair_records_nothing_and_the_overlay_still_shows()
    {
        using var host = Recorder(grant: false);
        host.Microphone.Queue(VoiceFixture.Tone(440, 0.5f, 0.3f));
        host.Step(30);
        Assert.False(host.Microphone.IsCapturing);
        Assert.False(SoundAvailabilityDetection.isPlaying);
        var texts = host.Runtime.Overlay.Items.Select(i => i.Text).ToList();
        Assert.Contains("Record", texts);
        Assert.Contains("Play", texts);
        Assert.Contains(texts, t => t.StartsWith("Vol = "));
        Assert.Contains(texts, t => t.StartsWith("Last Samples Vol = "));
    }

    [Fact]
    public void The_lab_pet_opens_its_jaw_with_the_loudness_of_its_voice_and_closes_it_after()
    {
        using var host = new HeadlessHost(new VoiceGame().Scene(SceneNames.VoiceLab, VoiceScenes.BuildLab));
        host.LoadScene(SceneNames.VoiceLab);
        host.Step(25);
        var face = host.FindScript<TalkingFace>();
        var jaw = host.Find("Jaw");
        // The rest pose is taken before any tone is queued, as the reference for the closed jaw at
        // the end.
        var rest = jaw.LocalRotation;
        host.Microphone.Queue(VoiceFixture.Tone(220, 0.5f, 0.4f, harmonics: 3));
        float widest = 0;
        bool repeated = false;
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            widest = Math.Max(widest, face.Opening);
            repeated |= PetGame.Pet.AnimationHandler._instance.audioPlayingSource.IsPlaying;
        }
        Assert.True(repeated);
        Assert.True(widest > 0.5f, $"opened only {widest:0.00}");
        Assert.Equal(0f, face.Opening);
        // A dot product of 0.9999 allows about 1.6 degrees between the two orientations.
        Assert.True(System.Numerics.Quaternion.Dot(rest, jaw.LocalRotation) > 0.9999f);
    }
}

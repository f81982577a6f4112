/*
 * Covers two player settings that act on the voice: the chosen microphone, with its fallback when
 * the device disappears, and the volume of the pet's answer. Both tests drive a VoiceFixture,
 * swapping in simulated devices or comparing the loudness of the mixed output.
 */
using Engine.Audio;
using PetGame.Settings;

namespace Game.Tests.Voice;

public class VoiceDeviceTests
{
    [Fact]
    public void A_chosen_microphone_pulled_out_during_play_gives_way_to_the_default_and_the_pet_hears_again()
    {
        // Without arming, the fixture steps no frames yet, so the device list and the setting are
        // in place before capture begins.
        using var f = new VoiceFixture(arm: false);
        var builtIn = new SimulatedMicrophone("Built-in");
        var headset = new SimulatedMicrophone("USB headset");
        var devices = new SimulatedCaptureDevices(builtIn, headset);
        f.Host.Runtime.Audio.Microphone.Choices = devices;
        f.Host.Services.Settings.SetString(PlayerSettings.MicDeviceKey, "USB headset");
        f.Step(30);
        Assert.Same(headset, f.Host.Runtime.Audio.Microphone.Device);
        Assert.True(headset.IsCapturing);

        devices.Unplug("USB headset");
        headset.IsLost = true;
        f.Step(70);
        Assert.Same(builtIn, f.Host.Runtime.Audio.Microphone.Device);
        Assert.Contains(f.Host.LogLines, l => l.Contains("\"USB headset\" is not there: using the system default"));
        builtIn.Queue(VoiceFixture.Tone(300, 0.3f, 0.3f));
        Assert.True(f.StepUntil(() => f.VoiceSource.IsPlaying, 150), "the pet did not hear the default microphone");
    }

    [Fact]
    public void The_repetition_plays_at_the_pet_voice_volume()
    {
        // Gives the RMS of the output from the end of queuing to the end of the answer. Each call
        // uses a new fixture, so the runs share the same timing and their silent stretches cancel
        // in the ratio. At 0 percent the source must still play, but the mix is exactly zero.
        double Loudness(int percent)
        {
            using var f = new VoiceFixture();
            SoundVolumes.Set(f.Host.Runtime, PlayerSettings.VoiceVolumeKey, percent);
            f.Say(300, frames: 30, amplitude: 0.3f);
            f.Host.TakeOutput();
            Assert.True(f.StepUntil(() => f.VoiceSource.IsPlaying, 200));
            Assert.Equal(SoundBus.Voice, f.VoiceSource.Bus);
            Assert.True(f.StepUntil(() => !f.VoiceSource.IsPlaying, 200));
            var mix = f.Host.TakeOutput();
            return Math.Sqrt(mix.Sum(x => (double)x * x) / mix.Length);
        }
        double full = Loudness(100), half = Loudness(50);
        Assert.InRange(half / full, 0.48, 0.52);
        Assert.Equal(0, Loudness(0));
    }
}

/*
 * Runs the real game in two rooms and checks the whole voice path, from a tone on the simulated
 * microphone to the mixed output. Output is drained in stages, so the time of listening and the
 * time of the answer are judged apart.
 */
using Engine.Hosting;
using Engine.Services;
using PetGame;
using PetGame.Pet;
using PetGame.Voice;
using PetGame.Services;

namespace Game.Tests.Voice;

/// <summary>The real game: a room's own pet hears the microphone and answers in a higher voice.</summary>
public class RoomVoiceTests
{
    [Theory]
    [InlineData("MainRoom")]
    [InlineData("Gym")]
    public void The_room_pet_repeats_a_tone_at_1_6_times_its_pitch(string room)
    {
        using var host = new HeadlessHost(new PetGameDefinition());
        ((SimulatedPermissions)host.Services.Permissions).Grant(PermissionNames.RecordAudio); // as the onboarding asked
        host.LoadScene(room);
        host.StepSeconds(1); // the pet settles and its capture starts
        var pet = AnimationHandler._instance.myCharacter;
        Assert.NotNull(pet.GetComponent<VoiceRecognitionRepeating>());
        // Drops what was mixed while the room settled, so that the next take covers the tone
        // alone.
        host.TakeOutput();

        host.Microphone.Queue(VoiceFixture.Tone(250, 0.8f, 0.4f, rate: host.Microphone.SampleRate));
        host.StepSeconds(0.8f);
        var during = host.TakeOutput();
        Assert.True(pet.GetComponent<VoiceRecognitionRepeating>().StateMachine.GetBool("listen"), "the pet should turn to listen: " + string.Join(" | ", host.LogLines));
        host.StepSeconds(2);
        var after = host.TakeOutput();
        var left = Enumerable.Range(0, after.Length / 2).Select(i => after[2 * i]).ToArray();
        int first = Array.FindIndex(left, s => Math.Abs(s) > 0.05f);
        Assert.True(first > 0, "the pet did not answer");
        // Skips 50 ms after the onset and fits 200 ms. The 0.8 s tone comes back in about 0.5 s,
        // so the window stays inside it; 250 Hz times 1.6 gives 400 Hz.
        var (hz, _) = VoiceRepeaterTests.SineFit(left.AsSpan(first + 2400, 9600), 48000, 400);
        Assert.InRange(hz, 400 * 0.98, 400 * 1.02);
        Assert.All(during, s => Assert.True(Math.Abs(s) < 0.05f, "the capture monitor must stay unheard"));
    }
}

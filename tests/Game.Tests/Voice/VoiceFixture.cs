using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using PetGame.Pet;
using PetGame.Voice;
using PetGame.Services;

namespace Game.Tests.Voice;

/// <summary>A game of small scenes whose statics are the real game's, so each host starts clean.</summary>
public sealed class VoiceGame : IGameDefinition
{
    private readonly InlineGame _inline = new();
    public VoiceGame Scene(string name, Action<Runtime> build) { _inline.Scene(name, build); return this; }
    public SceneCatalog CreateScenes() => _inline.CreateScenes();
    public void RegisterResources(ResourceCatalog resources) => _inline.RegisterResources(resources);
    public void Prepare(Runtime runtime) => PetGame.Content.ContentKit.RegisterSprites(runtime.Sprites);
}

/// <summary>
/// A room with a minimal pet: the repeater, its monitor and a clip player on the root, the state machine on the
/// first child, and a pet controller with its own effects source and the voice source.
/// </summary>
public sealed class VoiceFixture : IDisposable
{
    public const int Rate = 44100;
    public const int PerFrame = Rate / 60; // 735 samples a frame

    public HeadlessHost Host { get; }
    public VoiceRecognitionRepeating Voice => Host.FindScript<VoiceRecognitionRepeating>();
    public AnimationHandler Handler => AnimationHandler._instance;
    public AnimationStateMachine Machine => Host.Find("Body").GetComponent<AnimationStateMachine>();
    public SoundSource Monitor => Host.Find("Pet").GetComponent<SoundSource>();
    public SoundSource VoiceSource => Handler.audioPlayingSource;
    public SoundSource Effects => Host.Find("Controller").GetComponent<SoundSource>();
    public SimulatedMicrophone Mic => Host.Microphone;
    public int Frame { get; private set; }

    public VoiceFixture(bool grant = true, string scene = "MainRoom", int minFreq = 0, int maxFreq = 0, bool arm = true)
    {
        var game = new VoiceGame().Scene("MainRoom", Build).Scene("BedRoom", Build);
        Host = new HeadlessHost(game);
        Host.Microphone.MinFrequency = minFreq;
        Host.Microphone.MaxFrequency = maxFreq;
        if (grant) ((SimulatedPermissions)Host.Services.Permissions).Grant(PermissionNames.RecordAudio);
        Host.LoadScene(scene);
        Frame = 1;
        if (arm && grant && scene != "BedRoom") Step(20); // Record 0.3 s after start, the monitor a frame later
    }

    public static void Build(Runtime rt)
    {
        rt.CreateObject("MainScenePanel"); // the room's HUD panel the pet controller hides and shows
        var controller = rt.CreateObject("Controller");
        controller.AddComponent(new SoundSource());
        var voice = (SoundSource)rt.CreateObject("Voice", controller).AddComponent(new SoundSource());
        controller.AddComponent(new AnimationHandler { audioPlayingSource = voice });

        var pet = rt.CreateObject("Pet");
        var body = rt.CreateObject("Body", pet);
        var machine = (AnimationStateMachine)body.AddComponent(new AnimationStateMachine());
        machine.AddBool("listen");
        machine.AddBool("talk");
        machine.AddBool("dance");
        machine.AddState("Idle");
        var clips = (ClipPlayer)pet.AddComponent(new ClipPlayer());
        clips.AddClip(new KeyframeClip("Idle", 2f, loop: true));
        clips.AddClip(new KeyframeClip("Listen", 1f, loop: true));
        clips.AddClip(new KeyframeClip("Talk1", 1f));
        pet.AddComponent(new SoundSource());
        pet.AddComponent(new VoiceRecognitionRepeating { idleAnim = "Idle", myTalkAnimations = new List<string> { "Talk1" } });
    }

    /// <summary>Steps frames, calling <paramref name="each"/> after each with the frame number.</summary>
    public void Step(int frames, Action<int> each = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Frame++;
            each?.Invoke(Frame);
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(1);
        }
        return condition();
    }

    public static float[] Tone(float hz, float seconds, float amplitude = 0.3f, int harmonics = 1, int rate = Rate) =>
        Tone(hz, (int)Math.Round(seconds * rate), amplitude, harmonics, rate);

    public static float[] Tone(float hz, int count, float amplitude, int harmonics = 1, int rate = Rate)
    {
        var s = new float[count];
        for (int i = 0; i < s.Length; i++)
        {
            double v = 0;
            for (int h = 1; h <= harmonics; h++) v += Math.Sin(2 * Math.PI * hz * h * i / rate) / h;
            s[i] = (float)(amplitude * v);
        }
        return s;
    }

    /// <summary>Queues a tone of whole frames so it lands block by block.</summary>
    public void Say(float hz, int frames, float amplitude = 0.3f) => Mic.Queue(Tone(hz, frames * PerFrame, amplitude));

    public void Dispose() => Host.Dispose();
}

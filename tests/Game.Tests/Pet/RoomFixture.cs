using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using PetGame;
using PetGame.Content;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Pet;
using PetGame.Rooms;

namespace Game.Tests.Pet;

/// <summary>Counts what the pet controller asks of the voice.</summary>
public sealed class VoiceProbe : Component, IPetVoice
{
    public int Stops, Resumes;
    public void StopIt() => Stops++;
    public void SubsequentRecord() => Resumes++;
}

/// <summary>
/// The game with the pet models registered, each with a voice probe, and a "Headstars" effect that plays only
/// when asked.
/// </summary>
public sealed class LivePetGame : IGameDefinition
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Engine.Audio.SoundClip> SharedSounds = new();
    private readonly PetGameDefinition _game = new();
    public bool WithStars { get; init; } = true;

    public SceneCatalog CreateScenes() => _game.CreateScenes();

    public void RegisterResources(ResourceCatalog resources)
    {
        _game.RegisterResources(resources);
        // Each host starts the game's statics afresh, its sound cache too; the rooms' tests share one set of clips.
        foreach (var name in SoundNames.RoomBank)
        {
            var n = name;
            resources.SetAsset(ContentKit.SoundPrefix + n, new Lazy<Engine.Audio.SoundClip>(() => SharedSounds.GetOrAdd(n, PetGame.Content.Sounds.GameSounds.Get)));
        }
        foreach (var kind in Enum.GetValues<PetKind>())
        {
            var k = kind;
            resources.Register(k.ToString(), rt => Live(PetRig.Build(rt, k, outdoor: false)));
        }
        if (WithStars)
            resources.Register("Headstars", rt =>
            {
                var o = rt.CreateObject("Headstars");
                o.AddComponent<ParticleEffect>().PlayOnStart = false;
                return o;
            });
        else resources.Unregister("Headstars");
    }

    private static SceneObject Live(SceneObject pet)
    {
        pet.GetComponent<Rigidbody>().UseGravity = false;
        // The probe stands in for the real voice, which has tests of its own.
        pet.Runtime.Destroy(pet.GetComponent<PetGame.Voice.VoiceRecognitionRepeating>());
        pet.AddComponent<VoiceProbe>();
        return pet;
    }
}

/// <summary>A room loaded with live pets, and short ways to its parts.</summary>
public sealed class Room : IDisposable
{
    /// <param name="withAds">Start with the boot's ads object kept across loads, as a room reached from the menu has it.</param>
    public Room(string scene, Action<Engine.Services.StoredSettings> settings = null, bool withStars = true, bool withAds = false)
    {
        Host = new HeadlessHost(new LivePetGame { WithStars = withStars });
        Host.Services.Settings.SetInt("Sound", 1);
        settings?.Invoke(Host.Services.Settings);
        if (withAds) Host.Runtime.CreateObject(PetGame.Services.ADS.ObjectName).AddComponent<PetGame.Services.ADS>();
        Host.LoadScene(scene, 2);
    }

    public HeadlessHost Host { get; }
    public AnimationHandler Controller => AnimationHandler._instance;
    public RoomUIManager Manager => Host.Find("UI Root").GetComponent<RoomUIManager>();
    public SceneObject Pet => Controller.myCharacter;
    public AnimationStateMachine States => Pet.GetChild(0).GetComponent<AnimationStateMachine>();
    public ClipPlayer Clips => Pet.GetComponent<ClipPlayer>();
    public VoiceProbe Voice => Pet.GetComponent<VoiceProbe>();
    public DetectActions Touch => Pet.GetComponent<DetectActions>();

    /// <summary>A screen point where the touch ray meets the named part first (its collider's centre if visible).</summary>
    public Vector2 PointOn(string part) => PetAim.PointOn(Host, Pet, part);

    /// <summary>Waits until the pet is idle again.</summary>
    public void Settle() => Assert.True(Host.StepUntil(() => !Controller.suspendActions, 600), "the pet never came back to idle");

    public void Dispose() => Host.Dispose();
}

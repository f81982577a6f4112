using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace PetGame.Pet;

/// <summary>The room's pet controller: the pet model, what it is busy with, and the room's activity props.</summary>
public class AnimationHandler : Script
{
    public static AnimationHandler _instance;

    public Vector3 characterGeneralPosInBathRoom;
    public SceneObject brush;
    public SceneObject brushButton;
    public SceneObject door;
    public SceneObject shower, bucket, soap;
    public bool isSoapOnBody;
    public bool isInLoo;
    public Routine gymSequence;
    public SceneObject walkButton, runButton;
    public SceneObject treadmill;
    public SceneObject treadmillCounter;
    public UiSprite runFillSprite;
    public int countOfJump;
    public Routine playgroundSequence;
    public SceneObject trampoline;
    public SceneObject jumpButton;
    public bool isJumping;
    public bool trampolineActive;
    public Vector3 characterPosInPlayground;
    public ParticleEffect sleepParticles;
    public SceneObject bedroomLight;
    public int consecutiveHitCount;
    public SceneObject myCharacter;
    public bool suspendActions;
    public bool isPlayingSlapAnim;
    public bool coinsPanelActive;
    public SceneObject fartButton, danceButton;
    public SceneObject characterSelectionButton;
    public SceneObject mainScreenPanel;
    /// <summary>The source the pet's repeated voice plays on.</summary>
    public SoundSource audioPlayingSource;
    public SceneObject charSelection;
    public string charSelectionTemplate;
    public SceneObject fadeInOutSprite;
    public SceneObject OurAds;
    public float runSpeed = 1f;

    /// <summary>The controller's own source for room sounds.</summary>
    public SoundSource SoundSource => Owner.GetComponent<SoundSource>();

    /// <summary>The pet is making a sound: its sound-effect source (not the voice) is playing.</summary>
    public bool IsMakingSound => SoundSource is { IsPlaying: true };

    protected override void OnCreated()
    {
        _instance = this;
    }
}

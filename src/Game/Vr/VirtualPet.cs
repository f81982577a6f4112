using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using PetGame.Content.Pets;
using PetGame.Shell;

namespace PetGame.Vr;

/// <summary>The parts of an outdoor pet model the scene's scripts use: its clip player, clip list and its own audible sound source.</summary>
public static class VirtualPet
{
    public static ClipPlayer Clips(SceneObject pet) => Alive.Is(pet) ? pet.GetComponent<ClipPlayer>() : null;

    public static MyAnimations Animations(SceneObject pet) => Alive.Is(pet) ? pet.GetComponent<MyAnimations>() : null;

    /// <summary>The pet's own source for its sounds (not the muted monitor some models carry).</summary>
    public static SoundSource Sound(SceneObject pet) =>
        Alive.Is(pet) ? pet.GetComponents<SoundSource>().FirstOrDefault(s => !s.Mute) : null;

    /// <summary>Plays a clip by name at a speed; false when the pet or the clip is missing.</summary>
    public static bool Play(SceneObject pet, string clip, float speed = 1f)
    {
        return PetGame.Pet.ReactionPlayer.Start(Clips(pet), clip, speed);
    }

    /// <summary>Plays a reaction clip with <paramref name="owner"/>'s own return to idle; true when it is a slap.</summary>
    public static bool PlayReaction(Script owner, SceneObject pet, string anim, float animLength, float animSpeed) =>
        PetGame.Pet.ReactionPlayer.PlayOwnReturn(owner, Clips(pet), anim, animLength, animSpeed);

    /// <summary>The end of a slap: back to "Idle" if a slap clip still plays, and the pet's sound stopped.</summary>
    public static void EndSlap(SceneObject pet)
    {
        PetGame.Pet.ReactionPlayer.EndSlap(Clips(pet));
        StopSound(pet);
    }

    public static bool IsPlaying(SceneObject pet, string clip) => Clips(pet)?.IsPlaying(clip) == true;

    /// <summary>Plays a clip on the pet's source when the stored "Sound" is 1 (the loop flag set as given).</summary>
    public static void PlaySound(Runtime runtime, SceneObject pet, SoundClip clip, bool loop = false)
    {
        if (!SoundSetting.IsOn(runtime)) return;
        PlaySoundAnyway(pet, clip, loop);
    }

    public static void PlaySoundAnyway(SceneObject pet, SoundClip clip, bool loop = false)
    {
        var src = Sound(pet);
        if (src == null || clip == null) return;
        src.Loop = loop;
        src.Clip = clip;
        src.Play();
    }

    /// <summary>Turns the loop off and stops the pet's source.</summary>
    public static void StopSound(SceneObject pet)
    {
        var src = Sound(pet);
        if (src == null) return;
        src.Loop = false;
        src.Stop();
    }

    /// <summary>The room sound bank of the scene, or null.</summary>
    public static InGameSoundManager Bank => Alive.Is(InGameSoundManager._instance) ? InGameSoundManager._instance : null;

    /// <summary>Clip length, or <paramref name="fallback"/> seconds when the clip is missing.</summary>
    public static float Length(KeyframeClip clip, float fallback = 1f) => clip?.Length ?? fallback;
}

/*
 * Swaps a newly created pet model into the current room. Place reads the active scene and the
 * carousel's static characterNo, hands the model to the animation handler and the room manager,
 * then positions it for the scene. In the bedroom, LayDown also puts it to sleep. Both handler and
 * room may be null, and the model is still positioned.
 */
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Pet;
using PetGame.Rooms;
using PetGame.Shell;

namespace PetGame.Shop;

/// <summary>Puts the pet the carousel created into the room in place of the old one, placed for the room.</summary>
public static class CarouselPlacement
{
    public static void Place(Runtime rt, SceneObject model, AnimationHandler pet, RoomUIManager room)
    {
        string scene = rt.Scenes.ActiveName;
        int no = ScrollButtonAction.characterNo;
        // In the bed where the room's start lays a pet of its kind.
        if (scene == SceneNames.BedRoom && RoomUIManager.BedPlace(no) is { } bed)
        {
            model.Position = bed.pos;
            model.EulerAngles = bed.rot;
        }
        if (pet != null)
        {
            if (Alive.Is(pet.mainScreenPanel)) pet.mainScreenPanel.SetActive(true);
            // The old model must go before the reference changes, or the new one would be
            // destroyed instead.
            if (Alive.Is(pet.myCharacter)) rt.Destroy(pet.myCharacter);
            pet.myCharacter = model;
            pet.myCharacterDetectActions = model.GetComponent<DetectActions>();
            pet.suspendActions = false;
            pet.isSoapOnBody = false;
        }
        // The room keeps its own reference, which would otherwise still point to the replaced pet.
        if (room != null) room.myCharacter = model;

        switch (scene)
        {
            case SceneNames.BathRoom:
                model.Position = RoomUIManager.BathRoomPetPosition;
                if (pet == null) break;
                pet.characterGeneralPosInBathRoom = RoomUIManager.BathRoomPetPosition;
                // Carousel pets are numbered 0 to 3, so the door is raised for all but number 3.
                if (no <= 2 && Alive.Is(pet.door)) RoomUIManager.RaiseDoor(pet.door);
                break;
            case SceneNames.BedRoom:
                LayDown(rt, model, pet, room);
                break;
            case SceneNames.PlayGround:
                model.Position = RoomUIManager.PlayGroundPetPosition;
                if (pet != null) pet.characterPosInPlayground = RoomUIManager.PlayGroundPetPosition;
                break;
            case SceneNames.Gym:
                model.Position = RoomUIManager.GymPetPosition;
                break;
        }
    }

    /// <summary>The new pet falls asleep in the dark as at the room's start, so it can be woken and the light button matches.</summary>
    private static void LayDown(Runtime rt, SceneObject model, AnimationHandler pet, RoomUIManager room)
    {
        model.GetComponent<Engine.Animation.ClipPlayer>()?.Play(ClipNames.Sleep);
        // The state machine sits on the model's first child, whereas the clip player is on the
        // model itself.
        if (model.ChildCount > 0) model.GetChild(0).GetComponent<Engine.Animation.AnimationStateMachine>()?.SetBool(ParamNames.Sleep, true);
        if (pet == null) return;
        if (Alive.Is(pet.bedroomLight) && pet.bedroomLight.GetComponent<Light>() is { } light) light.Intensity = 0;
        if (pet.sleepParticles != null && Alive.Is(pet.sleepParticles))
        {
            pet.sleepParticles.Owner.SetActive(true);
            pet.sleepParticles.Play();
        }
        // Recording stops before the snoring loop starts, and it stops even when sound is off or
        // the clip is missing.
        pet.StopRecording();
        if (SoundSetting.IsOn(rt) && AnimationHandler.SoundBank?.snoring is { } snoring) pet.PlayRoomSound(snoring, loop: true);
        room?.ChangeLightSprites();
    }
}

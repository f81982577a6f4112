using System.Numerics;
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
    /// <summary>Where a new pet lies down on the bed: position and rotation (degrees) by pet number.</summary>
    public static readonly (Vector3 Position, Vector3 Rotation)[] Bed =
    {
        (new(-0.86f, 1.2f, 2.350002f), new(-62.0007f, 152.1f, 38.811f)),
        (new(-0.3f, 0.1800001f, 2.74f), new(0, 110, 0)),
        (new(1.3f, 1.02f, 3.029746f), new(23.1563f, 133.62f, -56.4739f)),
        (new(-0.856347f, 0.730195f, 2.74f), new(-33.4913f, 105.4364f, -12.8268f)),
    };

    public static void Place(Runtime rt, SceneObject model, AnimationHandler pet, RoomUIManager room)
    {
        string scene = rt.Scenes.ActiveName;
        int no = ScrollButtonAction.characterNo;
        if (scene == SceneNames.BedRoom)
        {
            model.Position = Bed[no].Position;
            model.EulerAngles = Bed[no].Rotation;
        }
        if (pet != null)
        {
            if (Alive.Is(pet.mainScreenPanel)) pet.mainScreenPanel.SetActive(true);
            if (Alive.Is(pet.myCharacter)) rt.Destroy(pet.myCharacter);
            pet.myCharacter = model;
            pet.myCharacterDetectActions = model.GetComponent<DetectActions>();
            pet.suspendActions = false;
            pet.isSoapOnBody = false;
        }
        if (room != null) room.myCharacter = model;

        switch (scene)
        {
            case SceneNames.BathRoom:
                model.Position = RoomUIManager.BathRoomPetPosition;
                if (pet == null) break;
                pet.characterGeneralPosInBathRoom = RoomUIManager.BathRoomPetPosition;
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
        if (model.ChildCount > 0) model.GetChild(0).GetComponent<Engine.Animation.AnimationStateMachine>()?.SetBool(ParamNames.Sleep, true);
        if (pet == null) return;
        if (Alive.Is(pet.bedroomLight) && pet.bedroomLight.GetComponent<Light>() is { } light) light.Intensity = 0;
        if (pet.sleepParticles != null && Alive.Is(pet.sleepParticles))
        {
            pet.sleepParticles.Owner.SetActive(true);
            pet.sleepParticles.Play();
        }
        pet.StopRecording();
        if (SoundSetting.IsOn(rt) && AnimationHandler.SoundBank?.snoring is { } snoring) pet.PlayRoomSound(snoring, loop: true);
        room?.ChangeLightSprites();
    }
}

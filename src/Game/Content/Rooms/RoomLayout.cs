using System.Numerics;
using PetGame.Content.Pets;

namespace PetGame.Content.Rooms;

/// <summary>Layout values of the rooms that scripts and scenes share (world units).</summary>
public static class RoomLayout
{
    public static readonly Vector3 MainRoomPet = PetRig.DefaultRoomPosition;
    public static readonly Vector3 BathRoomPet = new(1.72f, -4.31f, 1f);
    public static readonly Vector3 GymPet = new(0, -2.1f, 0.5f);
    public static readonly Vector3 PlayGroundPet = new(0, -1.65f, 0);

    /// <summary>Rail of the toilet door: shut at <see cref="DoorMinX"/> (over the toilet), home at <see cref="DoorHomeX"/>.</summary>
    public const float DoorMinX = 1.15f, DoorHomeX = 4.72f, DoorMaxX = 4.72f;
    /// <summary>The door's rail point, above the top of the view, and the panel's stretch down to the floor from there.</summary>
    public const float DoorHangY = 1.68f, DoorStretch = 1.28f;
    /// <summary>The door's panel centre, left of its rail point.</summary>
    public const float DoorPanelX = -0.5f;
    /// <summary>Rail of the toothbrush in front of the pet's mouth.</summary>
    public const float BrushMinX = 1.3f, BrushMaxX = 2.6f;
    /// <summary>Treadmill and trampoline rest off screen at these x and slide in to x = 0.</summary>
    public const float TreadmillOutX = 7f, TrampolineOutX = 8f;
    /// <summary>The stretch of the treadmill's belt (its local z) that the slats run along.</summary>
    public const float BeltFromZ = -0.9f, BeltToZ = 1.5f;
}

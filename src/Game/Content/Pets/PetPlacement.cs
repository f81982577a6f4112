using System.Numerics;
using Engine.Core;
using PetGame.Content.Rooms;

namespace PetGame.Content.Pets;

/// <summary>Per-pet places in the rooms: the toilet, the bed on entry, and the place after waking.</summary>
public static class PetPlacement
{
    /// <summary>World point the sleeping body (the hips) rests on in the bedroom's bed.</summary>
    public static readonly Vector3 SleepSpot = new(1.9f, 1.2f, 1.4f);
    /// <summary>Top of the mattress, where a woken pet stands.</summary>
    public const float MattressTop = 0.55f;
    /// <summary>Toilet seat in the bathroom (world), under the shut door; the pet sits on it scaled by its loo scale.</summary>
    public static readonly Vector3 ToiletSeat = new(RoomLayout.DoorMinX, -3.81f, 1.9f);

    public static PetValues ValuesFor(PetKind kind)
    {
        var (bedPos, bedRot) = kind switch
        {
            PetKind.Dog => (new Vector3(-0.86f, 1.2f, 2.350002f), new Vector3(-62.0007f, 152.1f, 38.811f)),
            PetKind.Owl => (new Vector3(-0.3f, 0.1800001f, 2.74f), new Vector3(0, 110, 0)),
            PetKind.Turtle => (new Vector3(1.3f, 1.02f, 3.029746f), new Vector3(23.1563f, 133.62f, -56.4739f)),
            _ => (new Vector3(1.5f, 0.7f, 1f), new Vector3(-20, 105, -15)),
        };
        float looScale = kind == PetKind.Cat ? 1.1f : 1f;
        // Seated, the hips sit about 0.07 above the root; lower the root so the seat carries the pet.
        var loo = ToiletSeat - new Vector3(0, 0.07f * looScale, 0);
        return new PetValues(
            PositionInLoo: loo,
            ScaleInLoo: new Vector3(looScale),
            PositionAwakeInBed: new Vector3(1.3f, MattressTop, 1.2f),
            RotationAwakeInBed: new Vector3(0, 200, 0),
            BedPosition: bedPos,
            BedRotation: bedRot,
            RoomScale: kind == PetKind.Cat ? 1.2f : 1f);
    }

    /// <summary>
    /// Hips rotation (Euler) and position offset that lay the body on its side in the bed, head to the left and
    /// face to the camera, given the root's bed placement on entry.
    /// </summary>
    public static (Vector3 Euler, Vector3 Offset) SleepLying(PetValues v, Vector3 hipsRest)
    {
        var rootRot = EulerMath.FromEuler(v.BedRotation);
        // Images of the hips' axes in the world: head (Y) to -X, face (Z) to -Z, so X = Y x Z points down.
        var y = -Vector3.UnitX; var z = -Vector3.UnitZ; var x = Vector3.Cross(y, z);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        var wanted = Quaternion.CreateFromRotationMatrix(m);
        var local = Quaternion.Inverse(rootRot) * wanted;
        var e = EulerMath.ToEuler(local);
        float W(float a) => a > 180 ? a - 360 : a;
        var localPos = Vector3.Transform(SleepSpot - v.BedPosition, Quaternion.Inverse(rootRot));
        return (new Vector3(W(e.X), W(e.Y), W(e.Z)), localPos - hipsRest);
    }
}

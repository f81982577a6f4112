using System.Numerics;
using Engine.Core;
using PetGame.Content.Names;
using PetGame.Content.Outdoor;
using PetGame.Content.Pets;

namespace PetGame.Content.Rooms;

/// <summary>Builds a scene to look at one model or one room (for the gallery and the desktop viewer).</summary>
public static class ModelPreview
{
    /// <summary>Names accepted by <see cref="Build"/>: the pets, their outdoor twins, "Dino", the rooms and "Outdoor".</summary>
    public static IEnumerable<string> Names =>
        PetNames.Room.Concat(PetNames.Outdoor).Append(PetNames.Dino).Concat(SceneNames.Rooms).Append("Outdoor");

    /// <summary>Builds the preview in the current scene; for pets, optionally posed by a clip at a time.</summary>
    public static SceneObject Build(Runtime rt, string name, string clip = null, float time = 0)
    {
        if (SceneNames.Rooms.Contains(name))
        {
            var room = RoomBuilders.Build(rt, name).Root;
            if (name != SceneNames.BedRoom) PlacePet(rt, room, name);
            return room;
        }
        if (name == "Outdoor") return OutdoorBuilder.Build(rt);

        var k = new RoomKit(rt);
        var studio = k.Node("Preview", null, Vector3.Zero);
        k.Ambient(studio, "#9A9AA8");
        k.Prop("Floor", studio, k.Cached("preview/floor", () => Meshes.Shapes.Cylinder(2.2f, 2.2f, 0.1f, 0.04f, 48)), k.Mat("#E9E4F7"), new Vector3(0, -0.05f, 0));
        k.Sun(studio, new Vector3(40, -35, 0));
        SceneObject model = name == PetNames.Dino ? Dinosaur.Build(rt) : PetRig.Build(rt, Enum.Parse<PetKind>(name.Replace(PetNames.OutdoorSuffix, "")), name.EndsWith(PetNames.OutdoorSuffix));
        model.SetParent(studio);
        model.LocalPosition = Vector3.Zero;
        model.LocalEulerAngles = new Vector3(0, 180, 0);
        float height = name == PetNames.Dino ? 5.2f : 2.8f;
        k.MainCamera(studio, new Vector3(0, height * 0.42f, 0), height * 1.15f);
        if (clip != null) Pose(model, clip, time);
        return studio;
    }

    /// <summary>Puts a cat where the room expects the pet, so the framing can be judged.</summary>
    static void PlacePet(Runtime rt, SceneObject room, string name)
    {
        var pet = PetRig.Build(rt, PetKind.Cat, false);
        pet.SetParent(room);
        pet.Position = name switch
        {
            SceneNames.BathRoom => RoomLayout.BathRoomPet,
            SceneNames.Gym => RoomLayout.GymPet,
            SceneNames.PlayGround => RoomLayout.PlayGroundPet,
            _ => RoomLayout.MainRoomPet,
        };
        if (name == SceneNames.BathRoom) pet.LocalScale = new Vector3(1.2f);
    }

    /// <summary>Plays a clip on the model's clip player from <paramref name="time"/> seconds (posing the data directly when it has none).</summary>
    public static void Pose(SceneObject model, string clip, float time)
    {
        if (model.GetComponent<Engine.Animation.ClipPlayer>() is { } player && player[clip] != null)
        {
            player.Play(clip);
            player[clip].Time = time;
            player.Sample(clip, time);
            return;
        }
        if (model.GetComponent<PetModel>() is { } pm && pm.Clip(clip) is { } c) PetPose.Apply(pm.RigRoot, c, time);
        else if (model.GetComponent<ModelClips>() is { } mc && mc.Clip(clip) is { } d) PetPose.Apply(mc.RigRoot, d, time);
    }
}

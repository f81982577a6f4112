/*
 * Builds the rooms, the outdoor landscape and the model previews in a headless host and checks
 * that their objects stand where the pet and the moving props need them. The tests go through
 * Host, which runs a build callback as its one scene loads, so the objects can be inspected as
 * soon as it returns. Places are judged by world bounds and by projecting points through the
 * scene's main camera, onto a screen taken as 720 by 1280, or 1280 by 720 in landscape. The room
 * theories take their names from Rooms and look up what to expect in the tables.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Outdoor;
using PetGame.Content.Pets;
using PetGame.Content.Rooms;

namespace Game.Tests.Models;

public class RoomGeometryTests
{
    /// <summary>
    /// A name added to SceneNames.Rooms runs in both room theories, and the first indexes PetSpots,
    /// Handed and Scenery with it, so a room missing from one of these tables fails with a
    /// KeyNotFoundException.
    /// </summary>
    public static TheoryData<string> Rooms => new(SceneNames.Rooms);

    /// <summary>
    /// Sprites are registered before the build callback runs, so a builder can already look them
    /// up. The caller owns the returned host and disposes it.
    /// </summary>
    static HeadlessHost Host(Action<Runtime> build, ScreenOrientation o = ScreenOrientation.Portrait) =>
        new HeadlessHost(new InlineGame().Scene("S", rt => { PetGame.Content.ContentKit.RegisterSprites(rt.Sprites); build(rt); }, o)).LoadScene("S");

    /// <summary>
    /// The keys are spelled out here while the other two tables use the SceneNames constants, so a
    /// changed constant has to be repeated here.
    /// </summary>
    static readonly Dictionary<string, Vector3> PetSpots = new()
    {
        ["MainRoom"] = RoomLayout.MainRoomPet, ["BathRoom"] = RoomLayout.BathRoomPet, ["Gym"] = RoomLayout.GymPet,
        ["PlayGround"] = RoomLayout.PlayGroundPet, ["BedRoom"] = PetPlacement.SleepSpot,
    };

    /// <summary>The props each room hands its scene, with the names the game's scripts know them by.</summary>
    static readonly Dictionary<string, (Func<RoomProps, SceneObject> Prop, string Name)[]> Handed = new()
    {
        [SceneNames.MainRoom] = new (Func<RoomProps, SceneObject>, string)[]
        {
            (p => p.Television, PropNames.Television), (p => p.TvScreen, PropNames.TvScreen), (p => p.TvText.Owner, PropNames.TvText),
            (p => p.Cupboard, PropNames.Cupboard), (p => p.CupboardDoors[0], "Cupboard Door Left"), (p => p.CupboardDoors[1], "Cupboard Door Right"),
            (p => p.CupboardToys[0], "Toy Ball"), (p => p.CupboardToys[1], "Toy Duck"),
        },
        [SceneNames.BathRoom] = new (Func<RoomProps, SceneObject>, string)[]
        {
            (p => p.Toilet, PropNames.Toilet), (p => p.Flush, PropNames.Flush), (p => p.Door, PropNames.Door), (p => p.Brush, PropNames.Brush),
            (p => p.Sponge, PropNames.Sponge), (p => p.Shower, PropNames.Shower), (p => p.Bucket, PropNames.Bucket), (p => p.Soap, PropNames.Soap),
        },
        [SceneNames.BedRoom] = new (Func<RoomProps, SceneObject>, string)[]
        {
            (p => p.RoomLight, PropNames.RoomLight), (p => p.BedBack.Owner, PropNames.BedBack), (p => p.BedFront.Owner, PropNames.BedFront),
            (p => p.ZzzSpot, PropNames.ZzzSpot),
        },
        [SceneNames.Gym] = new (Func<RoomProps, SceneObject>, string)[]
            { (p => p.Treadmill, PropNames.Treadmill), (p => p.TreadmillCounter, PropNames.TreadmillCounter) },
        [SceneNames.PlayGround] = new (Func<RoomProps, SceneObject>, string)[] { (p => p.Trampoline, PropNames.Trampoline) },
    };

    /// <summary>Scenery each room holds besides them.</summary>
    static readonly Dictionary<string, string[]> Scenery = new()
    {
        [SceneNames.MainRoom] = new[] { "Floor", "Back Wall", "Window", "Sofa", "Toy Bear", "Toy Blocks" },
        [SceneNames.BathRoom] = new[] { "Floor", "Tiles", "Shower Head", "Bath" },
        [SceneNames.BedRoom] = new[] { "Floor", "Back Wall", "Window", "Lamp", "Lamp Star", "Rug" },
        [SceneNames.Gym] = new[] { "Floor", "Back Wall", "Treadmill Belt", "Dumbbell", "Mirror" },
        [SceneNames.PlayGround] = new[] { "Grass", "Sky", "Fence", "Trampoline Mat", "Sun", "Cloud", "Tree" },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Each_room_holds_its_props_a_main_camera_and_lighting(string room)
    {
        // The callback assigns this while Host loads the scene, so it can be read once the next
        // line has run.
        RoomProps props = null;
        using var host = Host(rt => props = RoomBuilders.Build(rt, room));
        Assert.Equal(room, props.Root.Name);
        foreach (var (prop, name) in Handed[room])
        {
            var o = prop(props);
            // A matching name is not enough: the object must also be the room's root or lie below
            // it, so a prop left loose in the scene fails.
            Assert.True(o != null && o.Name == name && props.Root.SelfAndDescendants().Contains(o), $"{room} hands no {name} of its own");
        }
        foreach (var name in Scenery[room])
            Assert.True(host.Runtime.Scenes.AllObjects().Any(o => o.Name == name), $"{room} lacks {name}");
        var cam = Camera.Main(host.Runtime);
        // The camera found in the running scene must be the very one the room hands out, since the
        // projections below rely on it.
        Assert.Same(props.Camera, cam);
        Assert.Equal("MainCamera", cam.Owner.Tag);
        Assert.NotEmpty(host.Runtime.Registry.All<SceneLighting>());
        Assert.NotEmpty(host.Runtime.Registry.All<Light>());

        // The pet's place is on screen, in reach of the 100-unit touch ray, with its head below the top.
        var feet = cam.WorldToScreenPoint(PetSpots[room]);
        // The head is taken as 2.3 units above the feet. Screen Y grows upwards, so the head has
        // the larger Y.
        var head = cam.WorldToScreenPoint(PetSpots[room] + new Vector3(0, 2.3f, 0));
        // On a screen 720 wide this leaves a margin of 60 at both sides.
        Assert.InRange(feet.X, 60, 660);
        Assert.InRange(feet.Y, 40, 900);
        Assert.InRange(head.Y, feet.Y + 250, 1240); // a big pet: at least a fifth of the screen's height
        Assert.InRange(feet.Z, 1, 100);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Room_meshes_have_unit_normals_and_outward_faces(string room)
    {
        using var host = Host(rt => RoomBuilders.Build(rt, room));
        // Objects without a renderer drop out, and a mesh shared by several renderers is checked
        // once.
        var meshes = host.Runtime.Scenes.AllObjects().Select(o => o.GetComponent<MeshRenderer>()).Where(r => r != null).Select(r => r.Mesh).Distinct().ToList();
        Assert.NotEmpty(meshes);
        // An empty result means the mesh passed; the message quotes at most the first three
        // complaints.
        foreach (var m in meshes) Assert.True(MeshChecks.NormalsAndWinding(m).Count == 0, $"{room}: mesh {m.Name}: {string.Join("; ", MeshChecks.NormalsAndWinding(m).Take(3))}");
    }

    [Fact]
    public void Sliding_props_rest_off_screen_and_arrive_under_the_pet()
    {
        using var gym = Host(rt => RoomBuilders.Gym(rt));
        var cam = Camera.Main(gym.Runtime);
        var treadmill = gym.Find("treadmill");
        // A point 0.8 left of the treadmill's centre must still lie past 720, the right edge of
        // the screen, so that its near side is hidden and not just its middle.
        Assert.True(cam.WorldToScreenPoint(treadmill.Position - new Vector3(0.8f, 0, 0)).X > 720, "the treadmill waits off screen");
        // Setting X to 0 imitates the finished slide. The world bounds below have to be read after
        // this move.
        treadmill.Position = treadmill.Position with { X = 0 };
        var (min, max) = PetModelTests.WorldBounds(gym.Find("Treadmill Belt"));
        Assert.InRange(RoomLayout.GymPet.Y, max.Y - 0.05f, max.Y + 0.05f); // the pet stands on the belt
        Assert.InRange(RoomLayout.GymPet.Z, min.Z, max.Z);
        var (_, treadmillMax) = PetModelTests.WorldBounds(treadmill);
        foreach (var name in new[] { "Gym Ball", "Dumbbell" })
        {
            var (pMin, pMax) = PetModelTests.WorldBounds(gym.Find(name));
            // The left edge is taken as the mirror of the right one, which relies on the treadmill
            // being centred on X 0. With a right edge at 1, a prop must lie wholly beyond 1 or
            // wholly below -1.
            Assert.True(pMin.X > treadmillMax.X || pMax.X < -treadmillMax.X, $"the {name} stands in the treadmill's way");
        }
        // Find returns inactive objects too, so the hidden counter can be inspected.
        Assert.False(gym.Find("Treadmill Counter").ActiveSelf);
        Assert.NotNull(gym.Find("Treadmill Counter").GetComponent<TextMesh>());

        using var play = Host(rt => RoomBuilders.PlayGround(rt));
        var tramp = play.Find("trampoline");
        Assert.True(Camera.Main(play.Runtime).WorldToScreenPoint(tramp.Position - new Vector3(1.2f, 0, 0)).X > 720);
    }

    [Fact]
    public void The_shut_toilet_door_covers_the_seated_pet_and_the_shower_starts_high()
    {
        using var host = Host(rt => RoomBuilders.BathRoom(rt));
        var door = host.Find("door");
        // The door is shut by hand at the far end of its rail, and its bounds are taken in that
        // position.
        door.Position = door.Position with { X = RoomLayout.DoorMinX };
        var (min, max) = PetModelTests.WorldBounds(door);
        var seat = PetPlacement.ToiletSeat;
        // The door must reach 0.6 past the seat's centre on both sides, enough to hide a pet 1.2
        // wide.
        Assert.InRange(seat.X, min.X + 0.6f, max.X - 0.6f);
        Assert.True(min.Y < RoomLayout.BathRoomPet.Y + 0.3f && max.Y > seat.Y + 1.6f);
        Assert.True(max.Z < seat.Z, "the door is in front of the toilet");
        var cam = Camera.Main(host.Runtime);
        // The limit is 896 of 1280, the same height below which the shower cannot be dragged.
        Assert.True(cam.WorldToScreenPoint(host.Find("shower-pipe").Position).Y > 0.7f * 1280);
        // Back at its open place the door needs fresh bounds, as the earlier ones describe it
        // shut.
        door.Position = door.Position with { X = RoomLayout.DoorHomeX };
        var (openMin, _) = PetModelTests.WorldBounds(door);
        // The edge has to show at least 20 inside the 720 wide screen, or a finger could not take
        // hold of the door.
        Assert.True(cam.WorldToScreenPoint(new Vector3(openMin.X, -2, openMin.Z)).X < 700, "the open door's edge stays in reach");
        Assert.False(host.Find("brush").ActiveSelf);
    }

    [Fact]
    public void The_bedroom_has_the_bed_sprites_an_unlit_light_and_the_lamp_star_hidden()
    {
        using var host = Host(rt => RoomBuilders.BedRoom(rt));
        Assert.Equal("bed-back", host.Find("bed-back").GetComponent<SpriteRenderer>().SpriteName);
        Assert.Equal("bed-front", host.Find("bed-front").GetComponent<SpriteRenderer>().SpriteName);
        // Smaller Z is nearer the camera, so the sleeping pet lies between the two bed sprites,
        // covered by the front one and covering the back one.
        Assert.True(host.Find("bed-front").Position.Z < PetPlacement.SleepSpot.Z && PetPlacement.SleepSpot.Z < host.Find("bed-back").Position.Z);
        Assert.NotNull(host.Find("Room Light").GetComponent<Light>());
        Assert.False(host.Find("Lamp Star").ActiveSelf);
    }

    [Fact]
    public void The_outdoor_landscape_frames_the_pet_and_starts_at_rest()
    {
        using var host = Host(rt => OutdoorBuilder.Build(rt), ScreenOrientation.Landscape);
        foreach (var name in OutdoorBuilder.PropNames) Assert.True(host.Runtime.Scenes.AllObjects().Any(o => o.Name == name), $"lacks {name}");
        var cam = Camera.Main(host.Runtime);
        var parent = host.Find("CharacterParent");
        // The standing place is local to CharacterParent, so it is turned into a world point
        // before it is projected.
        var feet = cam.WorldToScreenPoint(parent.TransformPoint(OutdoorLayout.PetStandingPlace));
        var head = cam.WorldToScreenPoint(parent.TransformPoint(OutdoorLayout.PetStandingPlace + new Vector3(0, OutdoorPets.StandingHeight, 0)));
        Assert.InRange(feet.X, 100, 1180);
        Assert.InRange(feet.Y, 20, 400);
        // The head must stay just under 720, the height of the landscape screen.
        Assert.InRange(head.Y, feet.Y + 200, 715);
        Assert.InRange(feet.Z, 1, 100);
        Assert.False(host.Find("Dino").ActiveSelf);
        Assert.False(host.Find("Waterfall").ActiveSelf);
        Assert.All(host.Find("Clouds").Children, c => Assert.False(c.ActiveSelf));
        Assert.All(host.Runtime.Scenes.AllObjects().Where(o => o.Name == "Tree"), t => Assert.Equal(OutdoorLayout.TreeSmallScale, t.LocalScale.X));
        // The sky dome is seen from inside.
        var dome = host.Find("Sky Dome").GetComponent<MeshRenderer>().Mesh;
        // A negative signed volume means the triangles wind inwards, the reverse of what the room
        // meshes must do.
        Assert.True(MeshChecks.SignedVolume(dome) < 0);
        var dinoClips = host.Find("Dino").GetComponent<ModelClips>();
        Assert.True(dinoClips.Clip("Walk").Length > 0);
    }

    [Theory]
    [InlineData("Cat")]
    [InlineData("DogVirtual")]
    [InlineData("Dino")]
    [InlineData("MainRoom")]
    [InlineData("Outdoor")]
    public void The_preview_builds_a_viewable_scene(string name)
    {
        // The clip name and time are passed for rooms and landscape as well as pets, so Build has
        // to accept them for a name that is no pet.
        using var host = Host(rt => ModelPreview.Build(rt, name, "Dance", 0.5f), name == "Outdoor" ? ScreenOrientation.Landscape : ScreenOrientation.Portrait);
        Assert.NotNull(Camera.Main(host.Runtime));
        Assert.Contains(host.Runtime.Scenes.AllObjects(), o => o.GetComponent<MeshRenderer>() != null);
        Assert.Contains(ModelPreview.Names, n => n == name);
    }
}

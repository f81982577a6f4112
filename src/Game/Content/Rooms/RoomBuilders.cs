/*
 * Turns a room's name into a built scene and hands back handles to the parts that scripts move.
 * Build picks the builder; each builder makes its own RoomKit, takes a root from Root, adds
 * panels, props, lights and a camera, and returns them in a RoomProps. Several props are placed by
 * where they should appear on screen: WallPoint, FloorPoint and the local At, OnWall and InSky
 * helpers cast through the camera, so it has to be built before them. Those results are world
 * positions used as local ones, which holds because the root sits unturned at the origin. The
 * class keeps no state of its own between calls; meshes are shared through the string keys given
 * to Cached.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Meshes;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Rooms;

namespace PetGame.Content.Rooms;

/// <summary>
/// Geometry of the five rooms. Each builder returns the room's <see cref="RoomProps"/>: its root with the props
/// named for the scripts, a main camera framing the pet's place on a portrait screen, lights and the scene lighting.
/// </summary>
public static class RoomBuilders
{
    /// <summary>
    /// The match is exact, case included. A name that is not one of the five, such as "Outdoor" or
    /// null, throws, so ModelPreview checks SceneNames.Rooms before it calls here.
    /// </summary>
    public static RoomProps Build(Runtime rt, string room) => room switch
    {
        SceneNames.MainRoom => MainRoom(rt),
        SceneNames.BathRoom => BathRoom(rt),
        SceneNames.BedRoom => BedRoom(rt),
        SceneNames.Gym => Gym(rt),
        SceneNames.PlayGround => PlayGround(rt),
        _ => throw new ArgumentException($"No room named '{room}'."),
    };

    /// <summary>
    /// The root has no parent and stays at the origin, so a direct child's local position is also
    /// its world position. The builders depend on this when they pass a point worked out from the
    /// camera straight to Node or Prop; moving or turning the root before the room is finished
    /// would put those props in the wrong place.
    /// </summary>
    static SceneObject Root(RoomKit k, string name, string ambient)
    {
        var root = k.Node(name, null, Vector3.Zero);
        k.Ambient(root, ambient);
        return root;
    }

    // ---------------------------------------------------------------- main room


    public static RoomProps MainRoom(Runtime rt)
    {
        var k = new RoomKit(rt);
        var root = Root(k, SceneNames.MainRoom, "#8C8496");
        float floorY = RoomLayout.MainRoomPet.Y;
        // The panel is 0.1 thick and is turned to lie flat, so a centre 0.05 below floorY puts its
        // upper face at floorY, where the pet's feet and the furniture stand.
        k.Panel("Floor", root, new Vector3(0, floorY - 0.05f, 1.5f), new Vector3(8, 9, 0.1f), RoomKit.Stripes("#D9A66B", "#C99559", 0.5f), 16, new Vector3(90, 0, 0));
        // Eight units high and centred 4 above the floor, the wall starts right at floorY. Its
        // near face is at z 4.15, and the things hung on it are given a slightly smaller z to stay
        // in front.
        k.Panel("Back Wall", root, new Vector3(0, floorY + 4, 4.2f), new Vector3(8, 8, 0.1f), RoomKit.Stripes("#BDE3F2", "#A9D8EC", 0.35f), 22);
        k.Panel("Left Wall", root, new Vector3(-3.4f, floorY + 4, 1.5f), new Vector3(9, 8, 0.1f), RoomKit.Stripes("#A9D8EC", "#BDE3F2", 0.35f), 22, new Vector3(0, -90, 0));
        k.Panel("Right Wall", root, new Vector3(3.4f, floorY + 4, 1.5f), new Vector3(9, 8, 0.1f), RoomKit.Stripes("#A9D8EC", "#BDE3F2", 0.35f), 22, new Vector3(0, 90, 0));
        k.Prop("Skirting", root, k.Cube, k.Mat("#FFFFFF"), new Vector3(0, floorY + 0.1f, 4.12f), new Vector3(8, 0.2f, 0.06f));
        // This has to come before the window, cupboard, bear and blocks, whose places are found by
        // casting rays from this camera. They are worked out once, so moving the camera later
        // would not carry them along.
        var camera = k.MainCamera(root, new Vector3(0, floorY + 1.85f, RoomLayout.MainRoomPet.Z), 5.6f);

        // The wall's window and cupboard stand one above the other in the clear column between the button
        // columns, over the pet's head; the TV and the sofa stand either side of the pet, inside the screen.
        var window = k.Node("Window", root, WallPoint(camera, new Vector2(360, 1280 - 222), 4.1f));
        // The camera looks towards larger z, so within the window a more negative z is nearer the
        // viewer: sky at 0, sun at -0.02, frame at -0.03, curtains at -0.1. Keep that order or the
        // sky will cover the rest. Sky and sun are unlit so that the room's lights do not shade
        // them.
        k.Prop("Window Sky", window, k.Cube, k.Mat("#8FD3FF", unlit: true), Vector3.Zero, new Vector3(1.6f, 1.3f, 0.02f));
        k.Prop("Window Sun", window, k.Sphere, k.Mat("#FFE066", unlit: true), new Vector3(0.4f, 0.3f, -0.02f), new Vector3(0.3f, 0.3f, 0.02f));
        // The bars overlap the edges of the 1.6 by 1.3 sky so that no wall shows between. The top
        // bar, 0.12 high at 0.7, reaches down to 0.64 while the sky ends at 0.65. The piece called
        // Frame Cross is a single upright bar down the middle.
        foreach (var (n, pos, size) in new[] { ("Frame Top", new Vector3(0, 0.7f, -0.03f), new Vector3(1.8f, 0.12f, 0.1f)),
                     ("Frame Bottom", new Vector3(0, -0.7f, -0.03f), new Vector3(1.9f, 0.14f, 0.16f)),
                     ("Frame Left", new Vector3(-0.85f, 0, -0.03f), new Vector3(0.12f, 1.4f, 0.1f)),
                     ("Frame Right", new Vector3(0.85f, 0, -0.03f), new Vector3(0.12f, 1.4f, 0.1f)),
                     ("Frame Cross", new Vector3(0, 0, -0.03f), new Vector3(0.06f, 1.3f, 0.05f)) })
            k.Prop(n, window, k.SoftCube, k.Mat("#FFFFFF"), pos, size);
        // The stripes are colours carried by the mesh, which is why it is drawn with Painted and
        // not with a Mat of one colour. The same pairing holds for the other meshes built with a
        // colour function and lit by the room.
        var curtain = k.Cached("room/curtain", () => Shapes.Capsule(0.5f, 1f, 16, 4, RoomKit.Stripes("#FF8FA8", "#FFB3C4", 0.12f)));
        k.Prop("Curtain Left", window, curtain, k.Painted, new Vector3(-1.05f, -0.1f, -0.1f), new Vector3(0.35f, 1.7f, 0.12f));
        k.Prop("Curtain Right", window, curtain, k.Painted, new Vector3(1.05f, -0.1f, -0.1f), new Vector3(0.35f, 1.7f, 0.12f));

        // A two-seater to the pet's right, its cushion at the far end where the pet's shoulder cannot half hide it.
        var sofa = k.Node("Sofa", root, new Vector3(0.45f, floorY, 3.2f));
        var sofaMat = k.Mat("#FF7F6E", shine: 0.1f);
        // One unit box serves the whole sofa, and each part's scale gives its real size. The
        // rounding stretches with it: on the base, 0.25 becomes 0.4 across, 0.15 up and 0.25 deep.
        var cushion = k.Cached("room/cushion", () => Shapes.RoundedBox(Vector3.One, 0.25f));
        k.Prop("Sofa Base", sofa, cushion, sofaMat, new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1f));
        k.Prop("Sofa Back", sofa, cushion, sofaMat, new Vector3(0, 0.9f, 0.4f), new Vector3(1.6f, 1.1f, 0.3f));
        k.Prop("Sofa Arm L", sofa, cushion, sofaMat, new Vector3(-0.8f, 0.55f, 0), new Vector3(0.3f, 0.8f, 1f));
        k.Prop("Sofa Arm R", sofa, cushion, sofaMat, new Vector3(0.8f, 0.55f, 0), new Vector3(0.3f, 0.8f, 1f));
        k.Prop("Sofa Pillow", sofa, cushion, k.Mat("#FFE9C7"), new Vector3(0.42f, 0.8f, 0.2f), new Vector3(0.45f, 0.42f, 0.2f), new Vector3(0, 0, -12));

        var tv = k.Node(PropNames.Television, root, new Vector3(-1.42f, floorY, 3.2f));
        k.Prop("TV Stand", tv, k.SoftCube, k.Mat("#8D6E63"), new Vector3(0, 0.35f, 0), new Vector3(1.6f, 0.7f, 0.6f));
        k.Prop("TV Body", tv, k.Cached("room/tv", () => Shapes.RoundedBox(new Vector3(1.5f, 1.0f, 0.25f), 0.08f)), k.Mat("#3A3F58", shine: 0.5f),
            new Vector3(0, 1.25f, 0), null);
        // The body is 0.25 deep, so its front is at -0.125. The screen at -0.13 and the text mount
        // at -0.14 each stand a little further out; on a shared plane they would flicker through
        // one another.
        var screen = k.Prop(PropNames.TvScreen, tv, k.Cached("room/tvscreen", () => Shapes.Quad(1.3f, 0.82f)), k.Mat("#2B6CB0", unlit: true),
            new Vector3(0, 1.25f, -0.13f));
        // The text rests turned 39 degrees on a mount turned back as far, so it lies flat on the screen.
        var textMount = k.Node("TV Text Mount", tv, new Vector3(0, 1.25f, -0.14f), new Vector3(0, -Pet.TvAlphabets.TextYaw, 0));
        var tvText = k.Text(PropNames.TvText, textMount, Vector3.Zero, "Hi!", 0.45f, "#FFF27A");
        tvText.Owner.LocalEulerAngles = new Vector3(0, Pet.TvAlphabets.TextYaw, 0);
        tvText.SortingOrder = 2;
        k.Prop("TV Antenna L", tv, k.Rod, k.Mat("#3A3F58"), new Vector3(-0.2f, 1.95f, 0), new Vector3(0.03f, 0.5f, 0.03f), new Vector3(0, 0, 25));
        k.Prop("TV Antenna R", tv, k.Rod, k.Mat("#3A3F58"), new Vector3(0.2f, 1.95f, 0), new Vector3(0.03f, 0.5f, 0.03f), new Vector3(0, 0, -25));

        // Cupboard on the wall: each door slides down 0.12 to show its toy, which pops up on top of it.
        var cupboard = k.Node(PropNames.Cupboard, root, WallPoint(camera, new Vector2(360, 1280 - 452), 4.0f));
        k.Prop("Cupboard Box", cupboard, k.SoftCube, k.Mat("#FFE0A3"), Vector3.Zero, new Vector3(1.6f, 0.9f, 0.45f));
        // These entries are in the same order as the sides in the loop below, so di picks both: 0
        // is the left door with the ball, 1 the right door with the duck. The two lists filled
        // from them keep that pairing, and CupboardDoors and CupboardToys must stay matched index
        // for index.
        var toys = new[] { ("Toy Ball", "#FF5E7E"), ("Toy Duck", "#FFD23F") };
        var doors = new List<SceneObject>();
        var toyObjects = new List<SceneObject>();
        int di = 0;
        foreach (var side in new[] { "Left", "Right" })
        {
            float x = di == 0 ? -0.4f : 0.4f;
            var door = k.Prop("Cupboard Door " + side, cupboard, k.SoftCube, k.Mat(di == 0 ? "#7FC8F8" : "#9BE08E"), new Vector3(x, 0, -0.25f), new Vector3(0.74f, 0.8f, 0.06f));
            // The knob is a child of the door and so slides with it, but it also inherits the
            // door's scale of 0.74, 0.8, 0.06. Its numbers allow for that: z -0.8 becomes -0.048,
            // just beyond the door's face at -0.03, and the depth of 1.2 becomes 0.072. It sits at
            // each door's inner edge.
            k.Prop("Knob", door, k.SmallSphere, k.Mat("#FFFFFF"), new Vector3(di == 0 ? 0.38f : -0.38f, 0, -0.8f), new Vector3(0.08f, 0.1f, 1.2f));
            var (toyName, toyColor) = toys[di];
            var toy = k.Node(toyName, cupboard, new Vector3(x, 0.62f, -0.1f));
            if (di == 0) k.Prop("Ball geo", toy, k.Cached("room/ball", () => Shapes.Sphere(0.22f, 24, 16, RoomKit.Stripes("#FF5E7E", "#FFFFFF", 0.1f))), k.Painted, Vector3.Zero);
            else
            {
                k.Prop("Duck body", toy, k.Sphere, k.Mat(toyColor), Vector3.Zero, new Vector3(0.36f, 0.26f, 0.3f));
                k.Prop("Duck head", toy, k.Sphere, k.Mat(toyColor), new Vector3(0.12f, 0.2f, 0), new Vector3(0.2f));
                k.Prop("Duck beak", toy, k.SmallSphere, k.Mat("#FF9A2E"), new Vector3(0.24f, 0.19f, 0), new Vector3(0.1f, 0.05f, 0.08f));
            }
            // The toy starts hidden, but it is still handed back in CupboardToys, so a script can
            // switch it on through that reference.
            toy.SetActive(false);
            doors.Add(door);
            toyObjects.Add(toy);
            di++;
        }

        // Bouncing toys on the floor.
        var bear = k.Node("Toy Bear", root, new Vector3(-2.0f, floorY, 0.6f), new Vector3(0, 200, 0));
        // The bear's face is on its +z side, and the turn of 200 degrees on its node brings it
        // round to the camera. The node's position is only a first value: it is replaced near the
        // end of the method, and the parts follow as its children.
        var bearMat = k.Mat("#C98B5A");
        k.Prop("Bear body", bear, k.Sphere, bearMat, new Vector3(0, 0.28f, 0), new Vector3(0.45f, 0.5f, 0.4f));
        k.Prop("Bear head", bear, k.Sphere, bearMat, new Vector3(0, 0.7f, 0), new Vector3(0.4f));
        foreach (var s in new[] { -1f, 1f })
        {
            k.Prop("Bear ear", bear, k.SmallSphere, bearMat, new Vector3(s * 0.15f, 0.88f, 0), new Vector3(0.14f, 0.14f, 0.08f));
            k.Prop("Bear eye", bear, k.SmallSphere, k.Mat("#1E1A2A"), new Vector3(s * 0.07f, 0.74f, 0.18f), new Vector3(0.05f));
        }
        k.Prop("Bear snout", bear, k.SmallSphere, k.Mat("#F2D2B0"), new Vector3(0, 0.65f, 0.18f), new Vector3(0.14f, 0.1f, 0.08f));
        var blocks = k.Node("Toy Blocks", root, new Vector3(2.1f, floorY, 0.4f));
        string[] colors = { "#FF5E7E", "#7FC8F8", "#FFD23F" };
        // The first two blocks stand side by side at x -0.16 and 0.16. The third, at height 0.45,
        // rests on their tops at 0.3. Each is turned 15 degrees more than the one before, so the
        // stack looks hand-built.
        for (int i = 0; i < 3; i++)
            k.Prop("Block", blocks, k.SoftCube, k.Mat(colors[i]), new Vector3(i == 2 ? 0.15f : i * 0.32f - 0.16f, i == 2 ? 0.45f : 0.15f, 0), new Vector3(0.3f), new Vector3(0, i * 15, 0));
        // Rings 0.3 wide are coloured by whether their number is even. At distance 0.2 the ring is
        // 0 and pink, at 0.4 it is 1 and white, and at the rim, 1.6, it is 5 and white. The colour
        // function sees the unscaled disc, so the node's scale turns the rings into ovals with the
        // rug.
        k.Prop("Rug", root, k.Cached("room/rug", () => Shapes.Cylinder(1.6f, 1.6f, 0.04f, 0.02f, 40, (p, n) =>
            Color4.Hex(((int)(new Vector2(p.X, p.Z).Length() / 0.3f) & 1) == 0 ? "#FFB3C4" : "#FFFFFF"))), k.Painted, new Vector3(0, floorY + 0.02f, -0.2f), new Vector3(0.74f, 1, 0.6f));

        k.Sun(root, new Vector3(45, -30, 0));
        var fill = k.Node("Fill Light", root, new Vector3(0, floorY + 4, -2)).AddComponent<Light>();
        fill.Kind = LightKind.Point; fill.Intensity = 0.4f; fill.Range = 12;
        // The toys sit on the floor in the free corners beside the pet, clear of the buttons.
        bear.Position = FloorPoint(camera, new Vector2(112, 1280 - 1000), floorY);
        // The points are written from the top of a screen 1280 high, and the subtraction turns
        // them into the bottom-left origin that FloorPoint expects: 1010 down is 270 up. Both
        // nodes stand on their own origins, so a point on the floor is all they need.
        blocks.Position = FloorPoint(camera, new Vector2(600, 1280 - 1010), floorY);
        // A room sets only the handles it has. The rest keep the defaults of RoomProps, so code
        // that works with more than one room has to allow for them being unset.
        return new RoomProps
        {
            Root = root, Camera = camera, Television = tv, TvScreen = screen, TvText = tvText,
            Cupboard = cupboard, CupboardDoors = doors, CupboardToys = toyObjects, Toys = new[] { bear, blocks },
        };
    }

    // ---------------------------------------------------------------- bathroom

    public static RoomProps BathRoom(Runtime rt)
    {
        var k = new RoomKit(rt);
        var root = Root(k, SceneNames.BathRoom, "#A0968C");
        float floorY = RoomLayout.BathRoomPet.Y;
        // Warm peach tiles with a coral border: the white porcelain and the pet stand out against them.
        k.Panel("Floor", root, new Vector3(2.5f, floorY - 0.05f, 2f), new Vector3(10, 8, 0.1f), RoomKit.Checker("#FFF1E2", "#F7C9A6", 0.5f), 20, new Vector3(90, 0, 0));
        k.Panel("Tiles", root, new Vector3(2.5f, floorY + 4.5f, 4.5f), new Vector3(10, 9, 0.1f), RoomKit.Checker("#FFE3CC", "#FFD3B3", 0.45f), 22);
        // The camera stands a little to the left, so the toilet shows beside the pet rather than behind it, and
        // close, so the pet stands large in the clear middle between the button columns, there to be groomed.
        var cam = k.MainCamera(root, new Vector3(RoomLayout.BathRoomPet.X + 0.13f, floorY + 2.38f, RoomLayout.BathRoomPet.Z), 6.8f, yaw: 11f);
        // Takes a point measured from the top of the 1280-high screen and flips it to the
        // bottom-left origin. Use it for things that hang in the air at a given depth from the
        // camera; WallPoint suits things that must lie on the wall.
        Vector3 At(Vector2 fromTop, float depth) => RoomKit.ScreenToWorld(cam, new Vector2(fromTop.X, 1280 - fromTop.Y), depth);
        // The wall's near face is at z 4.45 and this strip reaches from 4.40 to 4.44, so it stands
        // just clear in front of the tiles.
        k.Prop("Tile Border", root, k.Cube, k.Mat("#F0876A"), new Vector3(2.5f, floorY + 2.2f, 4.42f), new Vector3(10, 0.18f, 0.04f));

        // The toilet shares its x with the lower limit of the door's travel, and lies behind the
        // door at z 2.3 against -0.3. Changing DoorMinX therefore moves both, and the shut door
        // still lines up with the toilet.
        var toilet = k.Node(PropNames.Toilet, root, new Vector3(RoomLayout.DoorMinX, floorY, 2.3f));
        var porcelain = k.Mat("#FFFFFF", shine: 0.7f);
        // The points are radius and height, spun about the upright axis. The outline starts and
        // ends at radius 0, which closes the bowl underneath and across the top at 0.5; the seat
        // lies just above that, at 0.52.
        k.Prop("Toilet Bowl", toilet, k.Cached("bath/bowl", () => Shapes.Lathe(new[] { new Vector2(0, 0), new Vector2(0.3f, 0), new Vector2(0.3f, 0),
            new Vector2(0.32f, 0.2f), new Vector2(0.45f, 0.42f), new Vector2(0.48f, 0.5f), new Vector2(0, 0.5f) }, 28)), porcelain, Vector3.Zero);
        k.Prop("Toilet Seat", toilet, k.Cached("bath/seat", () => Shapes.Torus(0.38f, 0.07f, 28, 10)), k.Mat("#7FC8F8"), new Vector3(0, 0.52f, 0), new Vector3(1, 1, 1.1f));
        k.Prop("Cistern", toilet, k.Cached("bath/cistern", () => Shapes.RoundedBox(new Vector3(0.9f, 0.8f, 0.35f), 0.1f)), porcelain, new Vector3(0, 0.95f, 0.5f));
        // The cistern's top is at 1.35 and the button spans 1.34 to 1.42, so it is sunk by 0.01
        // and leaves no gap under it.
        var flush = k.Prop(PropNames.Flush, toilet, k.Cached("bath/flush", () => Shapes.Cylinder(0.12f, 0.12f, 0.08f, 0.03f)), k.Mat("#5BC0EB", shine: 0.8f), new Vector3(0, 1.38f, 0.5f));

        // The cubicle's sliding door hangs from its top edge, above the top of the view, so neither that edge nor a rail
        // crosses the screen; it covers the toilet when shut at the rail's left end. Its panel hangs left of its rail
        // point, so that at home its edge and handle show at the screen's right for a drag.
        var door = k.Node(PropNames.Door, root, new Vector3(RoomLayout.DoorHomeX, RoomLayout.DoorHangY, -0.3f), scale: new Vector3(1, RoomLayout.DoorStretch, 1));
        // The panel is 4.8 tall and centred 2.4 below the node, so its top edge is at the node's
        // origin. DoorStretch scales about that origin: the top stays at DoorHangY and only the
        // lower edge moves.
        k.Prop("Door Panel", door, k.Cached("bath/door", () => Shapes.RoundedBox(new Vector3(2.6f, 4.8f, 0.12f), 0.05f)), k.Mat("#FFB3C4"), new Vector3(RoomLayout.DoorPanelX, -2.4f, 0));
        // The heart sits on the part of the shut door that the left-hand buttons leave in view.
        k.Prop("Door Heart", door, k.Cached("bath/heart", () => Shapes.Extrude(Heart(0.35f), 0.05f)), k.Mat("#FF5E7E"), new Vector3(0.25f, -1.5f, -0.08f));
        // The panel reaches 1.3 to each side of DoorPanelX, so this handle is 0.25 in from its
        // left edge and moves with that constant. The heart's x is a fixed number instead, and
        // needs setting by hand if DoorPanelX changes.
        k.Prop("Door Handle", door, k.Rod, k.Mat("#FFFFFF", shine: 0.8f), new Vector3(RoomLayout.DoorPanelX - 1.05f, -3.6f, -0.1f), new Vector3(0.08f, 0.5f, 0.08f));

        var brush = k.Node(PropNames.Brush, root, new Vector3(2.2f, floorY + 1.5f, 0.2f));
        // The handle runs off to the right while the bristles and paste sit almost at the node's
        // origin. Placing the brush node at a point therefore puts the bristles there, not the
        // middle of the handle.
        k.Prop("Brush Handle", brush, k.Cached("bath/brushhandle", () => Shapes.Capsule(0.05f, 0.9f, 10, 3)), k.Mat("#7FC8F8"), new Vector3(0.35f, 0, 0), null, new Vector3(0, 0, 90));
        k.Prop("Brush Bristles", brush, k.SoftCube, k.Mat("#FFFFFF"), new Vector3(-0.05f, 0.07f, 0), new Vector3(0.2f, 0.1f, 0.08f));
        k.Prop("Toothpaste", brush, k.SmallSphere, k.Mat("#9BE08E"), new Vector3(-0.05f, 0.14f, 0), new Vector3(0.16f, 0.06f, 0.07f));
        brush.SetActive(false);

        // The spots come from the product of two sine waves that repeat about every 0.157 units.
        // Where x and y are both 0.039 the product is close to 1 and the spot is dark; at the
        // centre it is 0 and stays light. Depth plays no part, so the spots run straight through
        // the sponge.
        var sponge = k.Prop(PropNames.Sponge, root, k.Cached("bath/sponge", () => Shapes.RoundedBox(new Vector3(0.55f, 0.32f, 0.3f), 0.1f, 3,
            (p, n) => MathF.Sin(p.X * 40) * MathF.Sin(p.Y * 40) > 0.7f ? Color4.Hex("#F2C200") : Color4.Hex("#FFE066"))), k.Painted,
            new Vector3(2.75f, floorY + 0.95f, 0.35f));

        var shower = k.Node(PropNames.Shower, root, At(new Vector2(470, 250), 7.4f));
        var chrome = k.Mat("#C9D3DD", shine: 0.9f);
        k.Prop("Shower Hose", shower, k.Cached("bath/hose", () => Shapes.Capsule(0.05f, 1.2f, 10, 3)), chrome, new Vector3(0.3f, 0.4f, 0), null, new Vector3(0, 0, -30));
        var head = k.Node("Shower Head", shower, new Vector3(0, 0, 0), new Vector3(0, 0, 20));
        k.Prop("Shower Head geo", head, k.Cached("bath/showerhead", () => Shapes.Cylinder(0.1f, 0.28f, 0.3f, 0.05f)), chrome, Vector3.Zero);
        k.Prop("Shower Face", head, k.Cylinder, k.Mat("#5BC0EB"), new Vector3(0, -0.16f, 0), new Vector3(0.5f, 0.03f, 0.5f));

        // The bucket has the same x and z as the sponge, whose lower side, at 0.79, is just above
        // the bucket's rim. The sponge is not its child, so if one rest place changes the other
        // must be changed as well.
        var bucket = k.Node(PropNames.Bucket, root, new Vector3(2.75f, floorY, 0.35f));
        k.Prop("Bucket geo", bucket, k.Cached("bath/bucket", () => Shapes.Cylinder(0.32f, 0.42f, 0.75f, 0.04f)), k.Mat("#FF8FA8"), new Vector3(0, 0.37f, 0));
        k.Prop("Bucket Water", bucket, k.Cylinder, k.Mat("#8FD3FF", shine: 0.9f), new Vector3(0, 0.7f, 0), new Vector3(0.78f, 0.02f, 0.78f));
        k.Prop("Bucket Handle", bucket, k.Cached("bath/handle", () => Shapes.Torus(0.4f, 0.025f, 24, 6)), chrome, new Vector3(0, 0.75f, 0), null, new Vector3(90, 0, 0));


        // A round mirror over the basin wall, with a shelf and a rubber duck.
        var mirror = k.Node("Mirror", root, WallPoint(cam, new Vector2(372, 1280 - 430), 4.43f));
        k.Prop("Mirror Glass", mirror, k.Cylinder, k.Mat("#8FCDEB", shine: 1f), Vector3.Zero, new Vector3(1.5f, 0.04f, 1.5f), new Vector3(90, 0, 0));
        // The glass and the rim are both made lying flat and turned 90 degrees to face the room.
        // The ring's radius of 0.75 is half the glass's width of 1.5, so it runs along the glass's
        // edge.
        k.Prop("Mirror Rim", mirror, k.Cached("bath/mirrorrim", () => Shapes.Torus(0.75f, 0.07f, 36, 10)), k.Mat("#FF8FA8", shine: 0.5f), new Vector3(0, 0, -0.04f), null, new Vector3(90, 0, 0));
        k.Prop("Mirror Shine", mirror, k.Cube, k.Mat("#FFFFFF", unlit: true), new Vector3(-0.25f, 0.3f, -0.05f), new Vector3(0.5f, 0.06f, 0.01f), new Vector3(0, 0, 35));
        k.Prop("Shelf", mirror, k.SoftCube, k.Mat("#FFFFFF"), new Vector3(0, -1.05f, -0.15f), new Vector3(1.4f, 0.1f, 0.3f));
        var duck = k.Node("Duck", mirror, new Vector3(0.35f, -0.83f, -0.15f), new Vector3(0, 200, 0));
        k.Prop("Duck body", duck, k.Sphere, k.Mat("#FFD23F"), Vector3.Zero, new Vector3(0.36f, 0.26f, 0.3f));
        k.Prop("Duck head", duck, k.Sphere, k.Mat("#FFD23F"), new Vector3(0.12f, 0.2f, 0), new Vector3(0.2f));
        k.Prop("Duck beak", duck, k.SmallSphere, k.Mat("#FF9A2E"), new Vector3(0.24f, 0.19f, 0), new Vector3(0.1f, 0.05f, 0.08f));
        // The soap belongs to the root, not the mirror, so the mirror's position is added to its
        // offset. It is 0.2 high and centred at -0.9, which rests it on the shelf's top at -1.0.
        // It will not follow if the mirror is moved later.
        var soap = k.Prop(PropNames.Soap, root, k.Cached("bath/soap", () => Shapes.RoundedBox(new Vector3(0.45f, 0.2f, 0.3f), 0.09f)), k.Mat("#C3A6F7", shine: 0.6f),
            mirror.Position + new Vector3(-0.35f, -0.9f, -0.15f), null, new Vector3(0, 20, 0));

        var bath = k.Node("Bath", root, new Vector3(3.4f, floorY, 3.4f));
        k.Prop("Bath Tub", bath, k.Cached("bath/tub", () => Shapes.RoundedBox(new Vector3(3f, 1.1f, 1.3f), 0.4f)), porcelain, new Vector3(0, 0.7f, 0));
        // Seven balls 0.36 apart run from x -1.1 to 1.06. Their radius of 0.3 makes neighbours
        // overlap, and every second one is raised by 0.08 for a lumpy top. Merged, they cost one
        // prop instead of seven.
        k.Prop("Bath Foam", bath, k.Cached("bath/foam", () => Shapes.Merge(Enumerable.Range(0, 7).Select(i =>
            (Shapes.Sphere(0.3f, 12, 8), Matrix4x4.CreateTranslation(-1.1f + i * 0.36f, (i % 2) * 0.08f, 0), (Color4?)null)))), k.Mat("#FFFFFF"), new Vector3(0, 1.3f, -0.1f));
        foreach (var x in new[] { -1.1f, 1.1f })
            k.Prop("Bath Foot", bath, k.SmallSphere, chrome, new Vector3(x, 0.1f, -0.4f), new Vector3(0.2f));

        k.Sun(root, new Vector3(40, -20, 0));
        return new RoomProps
        {
            Root = root, Camera = cam, Toilet = toilet, Flush = flush, Door = door, Brush = brush, Sponge = sponge,
            Shower = shower, Bucket = bucket, Soap = soap,
        };
    }

    /// <summary>Where the camera's ray through a screen point meets the floor at height <paramref name="floorY"/>.</summary>
    static Vector3 FloorPoint(Camera cam, Vector2 screen, float floorY)
    {
        // The point at depth 1 gives a direction, which is then stretched until its height reaches
        // the floor. With the eye at 3, the floor at 0 and dir.Y at -0.25, the factor is 12; dir
        // need not have unit length. The screen point must look down at the floor: a level ray
        // divides by zero, and one going up gives a point behind the camera.
        var eye = cam.Owner.Position;
        var dir = RoomKit.ScreenToWorld(cam, screen, 1f) - eye;
        return eye + dir * ((floorY - eye.Y) / dir.Y);
    }

    /// <summary>The point on the wall plane z = <paramref name="wallZ"/> seen at a screen point (pixels, origin bottom left).</summary>
    static Vector3 WallPoint(Camera cam, Vector2 screen, float wallZ)
    {
        // Works as FloorPoint does, but along z: with the eye at z -4, the wall at 4 and dir.Z at
        // 0.8, the factor is 10. The ray must head towards the wall and not run alongside it. A
        // turned camera is fine, since the plane is fixed in the world and not to the view.
        var eye = cam.Owner.Position;
        var dir = RoomKit.ScreenToWorld(cam, screen, 1f) - eye;
        return eye + dir * ((wallZ - eye.Z) / dir.Z);
    }

    /// <summary>
    /// Thirty-two points round a closed curve; the last stops short of a full turn, so the first is
    /// not repeated. The widest x is 16 before scaling, so size is half the heart's width. For 0.35
    /// the notch at the top is at y 0.11 and the tip at -0.37.
    /// </summary>
    static List<Vector2> Heart(float size)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < 32; i++)
        {
            float t = i / 32f * MathF.PI * 2;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts.Add(new Vector2(x, y) * size / 16f);
        }
        return pts;
    }

    // ---------------------------------------------------------------- bedroom

    /// <summary>
    /// Where the bedroom's pictures sit on a portrait screen (pixels from the top left): the bed around the
    /// sleeper, who lies head to the left along the mattress, and the Zs above its head.
    /// </summary>
    public static class BedroomFrame
    {
        /// <summary>
        /// These are measured from the top, so whatever passes them to FaceCamera must subtract y
        /// from 1280 first. The bedroom's At does that subtraction itself, so ZzzSpot goes to it
        /// unchanged.
        /// </summary>
        public static readonly Vector2 BedBackCentre = new(375, 905), BedFrontCentre = new(380, 985);
        /// <summary>
        /// The order matters: the back of the bed is farthest, the sleeper between, the front
        /// nearest. If PetDepth left the span from 6.7 to 8.7, the pet would end up in front of the
        /// duvet or behind the mattress.
        /// </summary>
        public const float BedBackDepth = 8.7f, BedFrontDepth = 6.7f, PetDepth = 7.4f;
        public static readonly Vector2 ZzzSpot = new(300, 700);
    }

    public static RoomProps BedRoom(Runtime rt)
    {
        var k = new RoomKit(rt);
        var root = Root(k, SceneNames.BedRoom, "#7A76A0");
        // The floor is found from the bed, 1.3 below the mattress top, because this pet lies on
        // the bed and does not stand on the floor. Raising MattressTop lifts the floor, wall and
        // furniture that are built on floorY.
        float floorY = PetPlacement.MattressTop - 1.3f;
        k.Panel("Floor", root, new Vector3(1, floorY - 0.05f, 2), new Vector3(13, 11, 0.1f), RoomKit.Stripes("#B98B6A", "#A87B5C", 0.45f), 26, new Vector3(90, 0, 0));
        k.Panel("Back Wall", root, new Vector3(1, floorY + 5, 4.4f), new Vector3(13, 10, 0.1f), RoomKit.Stripes("#D7C6F5", "#CAB6F0", 0.4f), 30);
        k.Prop("Skirting", root, k.Cube, k.Mat("#FFFFFF"), new Vector3(1, floorY + 0.1f, 4.32f), new Vector3(13, 0.2f, 0.06f));

        // The camera stands a little to the right, where the sleeper's face turns, with the bed low in the frame.
        var cam = k.MainCamera(root, new Vector3(1.37f, 2.35f, 1.3f), 7.0f, yaw: -25f);
        Vector3 At(Vector2 fromTop, float depth) => RoomKit.ScreenToWorld(cam, new Vector2(fromTop.X, 1280 - fromTop.Y), depth);
        // At keeps a fixed depth from the camera; this keeps to the plane z 4.32. With the camera
        // turned 25 degrees the two differ, and only this one leaves things level with the wall.
        Vector3 OnWall(Vector2 fromTop) => WallPoint(cam, new Vector2(fromTop.X, 1280 - fromTop.Y), 4.32f);

        // Only x and z come from the screen point; the height is replaced so the rug lies on the
        // floor. It therefore shows near that point, not exactly at it. The lamp by the bed is put
        // on the floor in the same way.
        k.Prop("Rug", root, k.Cached("bed/rug", () => Shapes.Cylinder(1.3f, 1.3f, 0.04f, 0.02f, 40)), k.Mat("#9BE08E"),
            At(new Vector2(420, 1190), 6.6f) with { Y = floorY + 0.02f }, new Vector3(1.3f, 1, 0.5f));

        var window = k.Node("Window", root, OnWall(new Vector2(372, 440)));
        k.Prop("Night Sky", window, k.Cube, k.Mat("#233A6E", unlit: true), Vector3.Zero, new Vector3(1.6f, 1.3f, 0.02f));
        k.Prop("Moon", window, k.Sphere, k.Mat("#FFF4B8", unlit: true), new Vector3(0.38f, 0.25f, -0.02f), new Vector3(0.38f, 0.38f, 0.02f));
        // This ball in the sky's own colour covers part of the moon and leaves a crescent. It has
        // to stay nearer than the moon, -0.025 against -0.02, and its colour must change whenever
        // the night sky's does.
        k.Prop("Moon Bite", window, k.Sphere, k.Mat("#233A6E", unlit: true), new Vector3(0.47f, 0.33f, -0.025f), new Vector3(0.3f, 0.3f, 0.02f));
        // Five stars zigzag from x -0.6 to 0.2, at heights -0.35 and 0.10 in turn, which keeps
        // them to the left of the moon at 0.38.
        for (int i = 0; i < 5; i++)
            k.Prop("Star", window, k.SmallSphere, k.Mat("#FFFFFF", unlit: true), new Vector3(-0.6f + i * 0.2f, -0.35f + (i % 2) * 0.45f, -0.02f), new Vector3(0.06f, 0.06f, 0.01f));
        foreach (var (n, pos, size) in new[] { ("Frame Top", new Vector3(0, 0.7f, -0.03f), new Vector3(1.9f, 0.12f, 0.1f)),
                     ("Frame Bottom", new Vector3(0, -0.7f, -0.03f), new Vector3(2.0f, 0.14f, 0.16f)),
                     ("Frame Left", new Vector3(-0.9f, 0, -0.03f), new Vector3(0.12f, 1.4f, 0.1f)),
                     ("Frame Right", new Vector3(0.9f, 0, -0.03f), new Vector3(0.12f, 1.4f, 0.1f)),
                     ("Frame Cross", new Vector3(0, 0, -0.03f), new Vector3(0.06f, 1.3f, 0.05f)) })
            k.Prop(n, window, k.SoftCube, k.Mat("#FFFFFF"), pos, size);
        var curtain = k.Cached("bed/curtain", () => Shapes.Capsule(0.5f, 1f, 16, 4, RoomKit.Stripes("#8E7BD6", "#A796E2", 0.12f)));
        k.Prop("Curtain Left", window, curtain, k.Painted, new Vector3(-1.1f, -0.1f, -0.1f), new Vector3(0.35f, 1.7f, 0.12f));
        k.Prop("Curtain Right", window, curtain, k.Painted, new Vector3(1.1f, -0.1f, -0.1f), new Vector3(0.35f, 1.7f, 0.12f));

        // The bed is drawn as two sprites facing the camera: the back (headboard, mattress, pillow, footboard)
        // behind the pet and the front (duvet and side rail) over its body, its head left free on the pillow.
        var bedBack = k.Node(PropNames.BedBack, root, Vector3.Zero);
        // The node is made at the origin only as a start; FaceCamera then sets it from the screen
        // point and depth. It needs the finished camera, and the sprite would no longer line up if
        // the camera moved afterwards.
        RoomKit.FaceCamera(bedBack, cam, new Vector2(BedroomFrame.BedBackCentre.X, 1280 - BedroomFrame.BedBackCentre.Y), BedroomFrame.BedBackDepth);
        var back = bedBack.AddComponent<SpriteRenderer>(); back.SpriteName = SpriteNames.BedBack; back.SortingOrder = 0;
        var bedFront = k.Node(PropNames.BedFront, root, Vector3.Zero);
        RoomKit.FaceCamera(bedFront, cam, new Vector2(BedroomFrame.BedFrontCentre.X, 1280 - BedroomFrame.BedFrontCentre.Y), BedroomFrame.BedFrontDepth);
        var front = bedFront.AddComponent<SpriteRenderer>(); front.SpriteName = SpriteNames.BedFront; front.SortingOrder = 2;
        var zzzSpot = k.Node(PropNames.ZzzSpot, root, At(BedroomFrame.ZzzSpot, BedroomFrame.PetDepth));

        // The ceiling lamp hangs between the top buttons; its light stays off until the player switches it on.
        var lightObj = k.Node(PropNames.RoomLight, root, At(new Vector2(372, 200), 7.8f));
        var light = lightObj.AddComponent<Light>();
        // The light is present but gives nothing at intensity 0, so the lamp itself stays visible
        // while it is off. RoomLight hands back the node, and the Light has to be fetched from it.
        light.Kind = LightKind.Point; light.Intensity = 0; light.Range = 14; light.Color = Color4.Hex("#FFE9B0");
        // With it off the whole room is in the dark, not the bed alone.
        lightObj.AddComponent<RoomLightDimmer>();
        k.Prop("Lamp Cord", lightObj, k.Rod, k.Mat("#6B5A8E"), new Vector3(0, 0.9f, 0), new Vector3(0.03f, 1.4f, 0.03f));
        k.Prop("Ceiling Lamp", lightObj, k.Cached("bed/shade", () => Shapes.Cone(0.45f, 0.5f)), k.Mat("#FFE066", shine: 0.4f), new Vector3(0, 0.2f, 0));

        // A bedside table and lamp by the head of the bed.
        var lamp = k.Node("Lamp", root, At(new Vector2(76, 1002), 9.3f) with { Y = floorY });
        k.Prop("Lamp Table", lamp, k.SoftCube, k.Mat("#A87B5C"), new Vector3(0, 0.55f, 0), new Vector3(0.7f, 1.1f, 0.6f));
        // The outline rises from height 0, so the foot is placed by its base, at 1.1 on the
        // table's top, whereas the boxes and cylinders around it are placed by their middles. It
        // ends at 1.7, inside the shade, which spans 1.6 to 2.0.
        k.Prop("Lamp Foot", lamp, k.Cached("bed/lampfoot", () => Shapes.Lathe(new[] { new Vector2(0, 0), new Vector2(0.2f, 0), new Vector2(0.2f, 0),
            new Vector2(0.06f, 0.12f), new Vector2(0.05f, 0.6f), new Vector2(0, 0.6f) })), k.Mat("#7FC8F8", shine: 0.6f), new Vector3(0, 1.1f, 0));
        k.Prop("Lamp Shade", lamp, k.Cached("bed/lampshade", () => Shapes.Cylinder(0.35f, 0.22f, 0.4f, 0.03f)), k.Mat("#FFD23F", shine: 0.3f), new Vector3(0, 1.8f, 0));
        // A jar of fireflies on the window sill: let them out and the room lights up, and a star spins in the window.
        var jar = k.Node(PropNames.FireflyJar, root, WallPoint(cam, new Vector2(448, 1280 - 548), 4.0f), scale: new Vector3(1.8f));
        var star = k.Node(PropNames.LampStar, root, WallPoint(cam, new Vector2(330, 1280 - 420), 4.05f));
        // The star lies flat on its spinner, whose tilt stands it up to face the room as it turns like a coin.
        k.Prop("Star geo", star, k.Cached("bed/star", () => Shapes.Extrude(StarOutline(5, 0.3f, 0.13f), 0.08f)), k.Mat("#FFE066", unlit: true), Vector3.Zero,
            null, new Vector3(-90, 0, 0));
        star.SetActive(false);
        // The glass is 0.32 high and centred at 0.16, so the jar stands on its node's origin, the
        // point chosen on the sill. The node's scale of 1.8 applies to the lid and fireflies too.
        k.Prop("Jar Glass", jar, k.Cached("bed/jar", () => Shapes.Cylinder(0.13f, 0.13f, 0.32f, 0.04f)), k.Mat("#BFE6FA", shine: 0.9f), new Vector3(0, 0.16f, 0));
        k.Prop("Jar Lid", jar, k.Cylinder, k.Mat("#FF8FA8"), new Vector3(0, 0.34f, 0), new Vector3(0.28f, 0.05f, 0.28f));
        // The jar's radius is 0.13, so a firefly at z -0.13 sits in the front of the glass with
        // half of it outside, where it can be seen.
        foreach (var (x, y) in new[] { (-0.05f, 0.1f), (0.05f, 0.2f), (0f, 0.26f) })
            k.Prop("Firefly", jar, k.SmallSphere, k.Mat("#F6FF7A", unlit: true), new Vector3(x, y, -0.13f), new Vector3(0.06f));

        // The same directional light the other rooms use as a sun, here dimmed to 0.6 and tinted
        // blue to serve as moonlight.
        k.Sun(root, new Vector3(50, 20, 0), 0.6f, "#B8C4FF", "Moon Light");
        return new RoomProps { Root = root, Camera = cam, RoomLight = lightObj, BedBack = back, BedFront = front, ZzzSpot = zzzSpot,
            LightProp = jar, LightStar = star };
    }

    /// <summary>
    /// Gives two corners for each point of the star, alternating between the outer and inner radius
    /// and starting straight up. With 5 points the step is 36 degrees: the first corner is (0, 0.3)
    /// and the next, at 126 degrees, about (-0.076, 0.105). The first corner is not repeated at the
    /// end.
    /// </summary>
    static List<Vector2> StarOutline(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(i =>
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }).ToList();

    // ---------------------------------------------------------------- gym

    public static RoomProps Gym(Runtime rt)
    {
        var k = new RoomKit(rt);
        var root = Root(k, SceneNames.Gym, "#8C8C96");
        // The pet's height here is that of the treadmill's belt, whose top is 0.24 above the
        // floor, so the floor lies 0.25 below the pet. If the belt's height changes, this number
        // has to follow.
        float floorY = RoomLayout.GymPet.Y - 0.25f;
        k.Panel("Floor", root, new Vector3(0, floorY - 0.05f, 2), new Vector3(9, 9, 0.1f), RoomKit.Checker("#8FA3B8", "#7E93A8", 0.6f), 15, new Vector3(90, 0, 0));
        k.Panel("Back Wall", root, new Vector3(0, floorY + 4, 4.4f), new Vector3(9, 8, 0.1f), RoomKit.Stripes("#FFE8A3", "#FFD97A", 0.6f, vertical: false), 14);
        // The wall mirror: a coral frame like the treadmill's, glass going from sky blue to pale at the top, and two
        // streaks of shine across it, so it reads as a mirror and not as a blank board.
        var mirror = k.Node("Mirror", root, new Vector3(0, floorY + 4.2f, 4.3f));
        k.Prop("Mirror Frame", mirror, k.Cached("gym/mirror-frame", () => Shapes.RoundedBox(new Vector3(2.44f, 1.84f, 0.05f), 0.12f)), k.Mat("#FF7F6E", shine: 0.6f),
            new Vector3(0, 0, 0.02f));
        // The gradient runs from -0.8 to 0.8, the lower and upper edges of a quad 1.6 high, so the
        // two must be changed together. The frame is 0.24 larger each way and shows as a border of
        // 0.12.
        k.Prop("Mirror Glass", mirror, k.Cached("gym/mirror", () => Shapes.Quad(2.2f, 1.6f, RoomKit.Gradient("#9FD8F5", "#E8F8FF", -0.8f, 0.8f))),
            k.Mat("#FFFFFF", shine: 1f), new Vector3(0, 0, -0.01f));
        // The width is part of the cache key because the two streaks are different meshes; under
        // one key the second could be given the first one's shape.
        foreach (var (x, width) in new[] { (-0.5f, 0.22f), (-0.18f, 0.09f) })
            k.Prop("Mirror Shine", mirror, k.Cached($"gym/shine-{width}", () => Shapes.Quad(width, 1.5f)), k.Mat("#F7FDFF", unlit: true),
                new Vector3(x, 0, -0.015f), null, new Vector3(0, 0, -28));

        // Treadmill: rests off screen to the right and slides in under the pet.
        var tm = k.Node(PropNames.Treadmill, root, new Vector3(RoomLayout.TreadmillOutX, floorY, RoomLayout.GymPet.Z));
        k.Prop("Treadmill Base", tm, k.Cached("gym/base", () => Shapes.RoundedBox(new Vector3(1.6f, 0.18f, 2.6f), 0.07f)), k.Mat("#3A3F58"), new Vector3(0, 0.09f, 0.3f));
        // Stripes 0.2 wide run across the belt. Floor is needed before the cast because z goes
        // negative: a plain cast would turn both -0.1 and 0.1 into 0 and make the middle stripe
        // twice as wide. With Floor they give -1 and 0, which are odd and even.
        k.Prop("Treadmill Belt", tm, k.Cached("gym/belt", () => Shapes.RoundedBox(new Vector3(1.3f, 0.06f, 2.4f), 0.02f, 1,
            (p, n) => ((int)MathF.Floor(p.Z / 0.2f) & 1) == 0 ? Color4.Hex("#23263A") : Color4.Hex("#2E3250"))), k.Painted, new Vector3(0, 0.21f, 0.3f));
        // The slats have a node to themselves so that its children are the slats and nothing else;
        // the list returned at the end is read from it.
        var slats = k.Node("Treadmill Slats", tm, Vector3.Zero);
        // Six slats are spaced a sixth of the belt's run apart, and the last stops one step short
        // of BeltToZ. A slat that goes from the end back to BeltFromZ therefore keeps the spacing
        // even, with no two on the same spot.
        for (int i = 0; i < 6; i++)
            k.Prop("Slat", slats, k.Cube, k.Mat("#5A6080"), new Vector3(0, 0.245f, RoomLayout.BeltFromZ + i * (RoomLayout.BeltToZ - RoomLayout.BeltFromZ) / 6),
                new Vector3(1.28f, 0.012f, 0.07f));
        foreach (var x in new[] { -0.75f, 0.75f })
            k.Prop("Treadmill Post", tm, k.Rod, k.Mat("#FF7F6E", shine: 0.6f), new Vector3(x, 1.35f, 1.5f), new Vector3(0.08f, 2.4f, 0.08f));
        var console = k.Prop("Treadmill Console", tm, k.Cached("gym/console", () => Shapes.RoundedBox(new Vector3(1.7f, 0.35f, 0.2f), 0.08f)), k.Mat("#FF7F6E", shine: 0.6f),
            new Vector3(0, 2.75f, 1.5f), new Vector3(1, 1.3f, 1));
        // The step counter sits on the console above the pet's head, where it can be read.
        var counter = k.Node(PropNames.TreadmillCounter, tm, new Vector3(0, 2.75f, 1.38f));
        // The console's front is at z 1.4 and the counter's node at 1.38. The dark screen is set
        // 0.005 back from the node, so the digits, which are drawn at the node itself, stay in
        // front of it.
        k.Prop("Counter Screen", counter, k.Cached("gym/screen", () => Shapes.Quad(0.9f, 0.34f)), k.Mat("#1B2A1E", unlit: true), new Vector3(0, 0, 0.005f));
        var digits = counter.AddComponent<TextMesh>();
        digits.Text = "0"; digits.CharacterSize = 0.3f; digits.Color = Color4.Hex("#7CFF8A"); digits.SortingOrder = 2;
        counter.SetActive(false);

        var dumbbell = k.Node("Dumbbell", root, new Vector3(-1.3f, floorY, 0.9f), new Vector3(0, 60, 0));
        k.Prop("Bar", dumbbell, k.Rod, k.Mat("#C9D3DD", shine: 0.9f), new Vector3(0, 0.15f, 0), new Vector3(0.06f, 0.8f, 0.06f), new Vector3(0, 0, 90));
        foreach (var x in new[] { -0.35f, 0.35f })
            k.Prop("Weight", dumbbell, k.Cylinder, k.Mat("#5BC0EB"), new Vector3(x, 0.15f, 0), new Vector3(0.3f, 0.12f, 0.3f), new Vector3(0, 0, 90));
        // The ball rests in the corner under the right-hand buttons, just clear of the treadmill's path.
        k.Prop("Gym Ball", root, k.Cached("gym/ball", () => Shapes.Sphere(0.4f, 28, 18, RoomKit.Stripes("#9BE08E", "#FFFFFF", 0.2f))), k.Painted,
            new Vector3(1.28f, floorY + 0.4f, 0.95f));

        k.Sun(root, new Vector3(45, -25, 0));
        // Nothing in the gym is placed by a screen point, so the camera can come last. A prop
        // placed with WallPoint or FloorPoint would need it moved up.
        var camera = k.MainCamera(root, new Vector3(0, floorY + 2.1f, RoomLayout.GymPet.Z), 5.8f);
        // ToList copies the children as they are now, in the order they were made from BeltFromZ
        // onwards, so slats added later would not appear in it.
        return new RoomProps { Root = root, Camera = camera, Treadmill = tm, TreadmillCounter = counter, TreadmillSlats = slats.Children.ToList() };
    }

    // ---------------------------------------------------------------- playground

    public static RoomProps PlayGround(Runtime rt)
    {
        var k = new RoomKit(rt);
        var root = Root(k, SceneNames.PlayGround, "#9AA8B8");
        // The pet's place is 0.3 above the grass, close to the height of the trampoline's mat at
        // 0.31. Keep the two in step if the trampoline is made taller.
        float groundY = RoomLayout.PlayGroundPet.Y - 0.3f;
        // The ground is flat up to z 4 in the mesh's own space, which is 14 in the world because
        // the node is set 10 back. Beyond that the waves grow from nothing, reaching 0.3 high ten
        // units on, so no step shows where they begin. The fence and the trampoline stand on the
        // flat part.
        k.Prop("Grass", root, k.Cached("play/grass", () => Shapes.Terrain(40, 30, 40, (x, z) => z > 4 ? MathF.Sin(x * 0.4f) * 0.3f * (z - 4) / 10 : 0,
            (p, n) => Color4.Lerp(Color4.Hex("#7FD36E"), Color4.Hex("#5FB85A"), 0.5f + 0.5f * MathF.Sin(p.X * 1.7f + p.Z * 1.3f)))), k.Painted,
            new Vector3(0, groundY, 10));
        var sky = k.Node("Sky", root, new Vector3(0, groundY + 10, 30));
        // The gradient's limits of -15 and 15 match the quad's height of 30. The material is
        // unlit, unlike Painted, so that the sky keeps its colours whatever the sun does.
        k.Prop("Sky geo", sky, k.Cached("play/sky", () => Shapes.Quad(70, 30, RoomKit.Gradient("#CFF1FF", "#6EC6FF", -15, 15))), new Material { Name = "sky", Unlit = true }, Vector3.Zero);
        // Low enough that the trampoline shows above the room buttons, high enough for the top of a bounce.
        var camera = k.MainCamera(root, new Vector3(0, groundY + 2.6f, RoomLayout.PlayGroundPet.Z), 7.4f);
        // The sun, the clouds and the tree keep to the clear column between the button columns.
        Vector3 InSky(Vector2 fromTop, float z) => WallPoint(camera, new Vector2(fromTop.X, 1280 - fromTop.Y), z);
        // This is only the sun's picture; the light comes from the Sun call at the end. Depths run
        // sky 30, sun 28, clouds 27, so clouds pass in front of the sun.
        k.Prop("Sun", root, k.Sphere, k.Mat("#FFE066", unlit: true), InSky(new Vector2(470, 222), 28), new Vector3(3));
        var cloud = k.Node("Cloud", root, InSky(new Vector2(262, 400), 27));
        k.Prop("Cloud geo", cloud, CloudMesh(k), k.Mat("#FFFFFF", unlit: true), Vector3.Zero, new Vector3(2.2f));
        // InSky gives a world position, so the cloud's own is taken away to make it local. That is
        // enough because the cloud node is neither turned nor scaled, and both puffs then move
        // together with it.
        k.Prop("Cloud geo 2", cloud, CloudMesh(k), k.Mat("#FFFFFF", unlit: true), InSky(new Vector2(400, 290), 27) - cloud.Position, new Vector3(1.6f));

        var fence = k.Node("Fence", root, new Vector3(0, groundY, 4));
        var wood = k.Mat("#FFFFFF");
        // Seventeen pickets stand half a unit apart from x -4 to 4. Each is 0.3 wide, which leaves
        // gaps of 0.2. The rails are set at z 0.06, on the side away from the camera.
        for (int i = -8; i <= 8; i++)
            k.Prop("Picket", fence, k.Cached("play/picket", () => Shapes.Extrude(new[] { new Vector2(-0.15f, 0), new Vector2(0.15f, 0),
                new Vector2(0.15f, 1.1f), new Vector2(0, 1.3f), new Vector2(-0.15f, 1.1f) }, 0.08f)), wood, new Vector3(i * 0.5f, 0, 0));
        foreach (var y in new[] { 0.35f, 0.85f })
            k.Prop("Rail", fence, k.Cube, wood, new Vector3(0, y, 0.06f), new Vector3(8.6f, 0.1f, 0.04f));

        // The ray is used only for the tree's x at z 20: its height is replaced by the ground's,
        // so the 0 given for the screen's y does not put the tree in the sky. The scale makes it
        // about 4 units tall.
        var tree = k.Node("Tree", root, InSky(new Vector2(226, 0), 20) with { Y = groundY }, scale: new Vector3(1.2f));
        TreeParts(k, tree);

        // Trampoline: rests off screen and slides in under the pet.
        var tramp = k.Node(PropNames.Trampoline, root, new Vector3(RoomLayout.TrampolineOutX, groundY, 0));
        // The ring and the skirt are round and are squashed to 0.6 in depth by their scale, giving
        // an oval 1.1 by 0.66 from its middle. The mat's 2.1 by 1.25 is chosen to fit inside it,
        // so a change to one needs the other changed.
        k.Prop("Trampoline Frame", tramp, k.Cached("play/frame", () => Shapes.Torus(1.1f, 0.09f, 36, 10)), k.Mat("#5BC0EB", shine: 0.6f), new Vector3(0, 0.32f, 0), new Vector3(1, 1, 0.6f));
        k.Prop("Trampoline Mat", tramp, k.Cylinder, k.Mat("#3A3F58"), new Vector3(0, 0.31f, 0), new Vector3(2.1f, 0.03f, 1.25f));
        k.Prop("Trampoline Skirt", tramp, k.Cached("play/skirt", () => Shapes.Cylinder(1.12f, 1.12f, 0.16f, 0.02f, 36, RoomKit.Stripes("#FF5E7E", "#FFD23F", 0.3f))), k.Painted,
            new Vector3(0, 0.22f, 0), new Vector3(1, 1, 0.6f));
        for (int i = 0; i < 4; i++)
        {
            // The legs stand at 45, 135, 225 and 315 degrees on an oval a little inside the frame,
            // at about x 0.67 and z 0.39 to either side. They are 0.3 tall and centred at 0.15, so
            // they reach the ground.
            float a = MathF.PI / 4 + i * MathF.PI / 2;
            k.Prop("Trampoline Leg", tramp, k.Rod, k.Mat("#5BC0EB"), new Vector3(MathF.Cos(a) * 0.95f, 0.15f, MathF.Sin(a) * 0.55f), new Vector3(0.07f, 0.3f, 0.07f));
        }

        k.Sun(root, new Vector3(50, -35, 0), 1f);
        return new RoomProps { Root = root, Camera = camera, Trampoline = tramp };
    }

    /// <summary>
    /// Four overlapping balls make one mesh, which carries no colours of its own; the caller's
    /// material gives them. Its size is left to the caller's scale, as the two puffs at 2.2 and 1.6
    /// show.
    /// </summary>
    internal static Mesh CloudMesh(RoomKit k) => k.Cached("cloud", () => Shapes.Merge(new (Mesh, Matrix4x4, Color4?)[]
    {
        (Shapes.Sphere(0.5f, 16, 10), Matrix4x4.CreateTranslation(0, 0, 0), null),
        (Shapes.Sphere(0.38f, 16, 10), Matrix4x4.CreateTranslation(-0.55f, -0.1f, 0), null),
        (Shapes.Sphere(0.4f, 16, 10), Matrix4x4.CreateTranslation(0.55f, -0.08f, 0), null),
        (Shapes.Sphere(0.3f, 16, 10), Matrix4x4.CreateTranslation(0.25f, 0.32f, 0), null),
    }));

    /// <summary>A round cartoon tree about 3.4 units tall on its root.</summary>
    internal static void TreeParts(RoomKit k, SceneObject tree)
    {
        // The parts are added to the node passed in, whose origin is the foot of the trunk, so the
        // caller decides where the tree stands and how large it is.
        k.Prop("Trunk", tree, k.Cached("tree/trunk", () => Shapes.Cylinder(0.22f, 0.16f, 1.6f, 0.05f)), k.Mat("#A0703E"), new Vector3(0, 0.8f, 0));
        var leaves = k.Cached("tree/leaves", () => Shapes.Merge(new (Mesh, Matrix4x4, Color4?)[]
        {
            (Shapes.Sphere(0.9f, 20, 14), Matrix4x4.CreateTranslation(0, 0, 0), null),
            (Shapes.Sphere(0.65f, 18, 12), Matrix4x4.CreateTranslation(-0.65f, -0.25f, 0.1f), null),
            (Shapes.Sphere(0.7f, 18, 12), Matrix4x4.CreateTranslation(0.6f, -0.2f, -0.1f), null),
            (Shapes.Sphere(0.55f, 16, 10), Matrix4x4.CreateTranslation(0.1f, 0.65f, 0), null),
        }));
        // The trunk ends at 1.6 and the largest leaf ball reaches down to 1.5, so the crown closes
        // over the top of the trunk.
        k.Prop("Leaves", tree, leaves, k.Mat("#5FC46A", shine: 0.1f), new Vector3(0, 2.4f, 0));
        // The leaves' surface at these three spots is at about z -0.77, so fruit centred at -0.8
        // is half sunk in it on the side facing the camera. Moving a fruit, or changing a leaf
        // ball, means checking that depth again.
        foreach (var (x, y) in new[] { (-0.4f, 2.2f), (0.35f, 2.7f), (0.5f, 2.0f) })
            k.Prop("Fruit", tree, k.SmallSphere, k.Mat("#FF5E7E", shine: 0.6f), new Vector3(x, y, -0.8f), new Vector3(0.18f));
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Effects;
using PetGame.Content.Names;
using PetGame.Content.Outdoor;
using PetGame.Content.Pets;
using PetGame.Content.Rooms;

namespace PetGame.Content;

/// <summary>
/// Every look of the content: each pet in each state of its machine and each clip, the dinosaur, the five
/// rooms with a pet in place, the outdoor landscape, and each particle effect in its setting.
/// Names read "Pet:Cat:Dance", "Room:Gym", "Outdoor", "Effect:Rain".
/// </summary>
public static class GalleryShots
{
    const int Fps = 60;
    /// <summary>How far round the side shots look at a pet, in degrees from the front.</summary>
    const float SideYaw = 70f;

    public static IReadOnlyList<GalleryShot> All => _all ??= Make();
    private static IReadOnlyList<GalleryShot> _all;

    public static GalleryShot Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>Adds each shot as a scene named "Gallery:" + the shot's name, for viewing one with the desktop's scene option.</summary>
    public static void AddScenes(SceneCatalog scenes)
    {
        foreach (var s in All) scenes.Add("Gallery:" + s.Name, s.Build, s.Orientation);
    }

    static List<GalleryShot> Make()
    {
        var shots = new List<GalleryShot>();
        foreach (var pet in PetNames.Room)
        {
            shots.Add(new($"Pet:{pet}:Idle", rt => PetStudio(rt, pet, null, null), Frames: 30));
            foreach (var (state, param, clip) in PetLive.States)
                shots.Add(new($"Pet:{pet}:{state}", rt => PetStudio(rt, pet, param, null), Frames: FramesInto(pet, clip)));
            foreach (var clip in new[] { ClipNames.Loo, ClipNames.Talk2, ClipNames.TowelDry })
                shots.Add(new($"Pet:{pet}:{clip}", rt => PetStudio(rt, pet, null, clip), Frames: FramesInto(pet, clip)));
            // From the side too, awake, dizzy and asleep: the species must read from there as well.
            shots.Add(new($"Pet:{pet}:Side", rt => PetStudio(rt, pet, null, null, SideYaw), Frames: 30));
            shots.Add(new($"Pet:{pet}:Hit:Side", rt => PetStudio(rt, pet, ParamNames.Hit, null, SideYaw), Frames: FramesInto(pet, ClipNames.Hit)));
            shots.Add(new($"Pet:{pet}:Sleep:Side", rt => PetStudio(rt, pet, ParamNames.Sleep, null, SideYaw), Frames: FramesInto(pet, ClipNames.Sleep)));
        }
        foreach (var pet in PetNames.Outdoor)
            foreach (var clip in ClipNames.Outdoor)
                shots.Add(new($"Pet:{pet}:{clip}", rt => PetStudio(rt, pet, null, clip), Frames: FramesInto(pet, clip)));
        shots.Add(new("Pet:Dino:Walk", rt => ModelPreview.Build(Ready(rt), PetNames.Dino), Frames: 30));
        foreach (var room in SceneNames.Rooms)
            shots.Add(new($"Room:{room}", rt => Room(rt, room), Frames: 30));
        shots.Add(new("Outdoor", rt => OutdoorScene(rt, null), ScreenOrientation.Landscape, 30));
        foreach (var fx in GameEffects.Names)
            shots.Add(EffectShot(fx));
        return shots;
    }

    /// <summary>Frames from the start of a clip to a telling moment of it (past the cross-fade, before a reaction ends).</summary>
    static int FramesInto(string pet, string clip)
    {
        float len = ClipLength(clip);
        return Math.Clamp((int)(len * 0.4f * Fps) + 10, 20, 100);
    }

    static float ClipLength(string clip) => clip switch
    {
        ClipNames.Hit => 2.4f, ClipNames.HitStart => 0.8f, ClipNames.Tickling => 1.3f, ClipNames.Fart => 2f, ClipNames.Success => 1.5f, ClipNames.Jump => 1f, ClipNames.Fall => 1f,
        ClipNames.Walk => 1f, ClipNames.Run => 0.6f, ClipNames.Sleep => 3f, ClipNames.Loo => 4f, ClipNames.Brush => 1f, ClipNames.TowelDry => 2f, ClipNames.Dance => 2f,
        ClipNames.Talk1 => 1.2f, ClipNames.Talk2 => 1.6f, ClipNames.Listen => 2f,
        ClipNames.SlapL or ClipNames.SlapR => PetClipBook.SlapLength / PetClipBook.SlapPlaySpeed, _ => 1f,
    };

    /// <summary>The content registered in this runtime (sprites included), whatever the host did.</summary>
    static Runtime Ready(Runtime rt)
    {
        if (!rt.Resources.Has(GameEffects.Headstars) || !rt.Sprites.Has(SpriteNames.SoapFoam)) ContentKit.Register(rt);
        return rt;
    }

    static SceneObject Studio(Runtime rt, out RoomKit k)
    {
        k = new RoomKit(rt);
        var studio = k.Node("Studio", null, Vector3.Zero);
        k.Ambient(studio, "#A09CB4");
        k.Prop("Floor", studio, k.Cached("preview/floor", () => Meshes.Shapes.Cylinder(2.2f, 2.2f, 0.1f, 0.04f, 48)), k.Mat("#E9E4F7"), new Vector3(0, -0.05f, 0));
        k.Prop("Backdrop", studio, k.Cube, k.Mat("#CFE8F7"), new Vector3(0, 3, 3.5f), new Vector3(14, 10, 0.1f));
        k.Sun(studio, new Vector3(40, -35, 0));
        k.Sun(studio, new Vector3(15, 140, 0), 0.35f, "#D6E4FF", "Fill Light");
        return studio;
    }

    /// <summary>A pet alone, facing the camera, with one parameter of its machine set or one clip playing.</summary>
    static void PetStudio(Runtime rt, string resource, string parameter, string clip, float yaw = 0)
    {
        Ready(rt);
        var studio = Studio(rt, out var k);
        var pet = rt.Instantiate(resource);
        var model = pet.GetComponent<PetModel>();
        pet.SetParent(studio);
        pet.LocalPosition = Vector3.Zero;
        pet.LocalEulerAngles = new Vector3(0, 180, 0);
        // An outdoor twin's body is built small for the landscape: shown at a room pet's size, it fills the frame the same way.
        if (model.Outdoor) pet.LocalScale = new Vector3(1 / OutdoorPets.BodyScale);
        var target = new Vector3(0, 1.15f, 0);
        float height = 3.1f;
        if (parameter == ParamNames.Sleep || (clip == ClipNames.Sleep && !model.Outdoor))
        {
            // The room sleep lies the body in the bedroom's bed: place the root as the bed does and look at the bed.
            pet.Position = model.Values.BedPosition;
            pet.EulerAngles = model.Values.BedRotation;
            target = PetPlacement.SleepSpot + new Vector3(-0.9f, 0.1f, 0);
            height = 4.6f;
            k.Prop("Mattress", studio, k.SoftCube, k.Mat("#FFFFFF"), PetPlacement.SleepSpot - new Vector3(0, 0.75f, -0.3f), new Vector3(2.8f, 0.3f, 1.6f));
        }
        if (parameter != null) model.Machine.SetBool(parameter, true);
        if (clip != null) model.Player.Play(clip);
        if (clip != null && clip.Contains("Towel")) model.Towel.SetActive(true);
        k.MainCamera(studio, target, height, 40f, 6f, yaw: yaw);
        if (yaw != 0 && studio.Find("Backdrop") is { } backdrop)
        {
            // The backdrop turns with the camera, so a side view has it behind the pet too.
            var behind = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(new Vector3(0, yaw, 0)));
            backdrop.Position = new Vector3(target.X, 3, target.Z) + behind * 3.5f;
            backdrop.EulerAngles = new Vector3(0, yaw, 0);
        }
    }

    static void Room(Runtime rt, string room)
    {
        Ready(rt);
        var root = RoomBuilders.Build(rt, room).Root;
        var pet = rt.Instantiate(PetNames.Cat);
        pet.SetParent(root);
        var model = pet.GetComponent<PetModel>();
        switch (room)
        {
            case SceneNames.BedRoom:
                pet.Position = model.Values.BedPosition;
                pet.EulerAngles = model.Values.BedRotation;
                model.Machine.SetBool(ParamNames.Sleep, true);
                var zzz = rt.Instantiate(GameEffects.Sleep, root);
                zzz.Position = PetPlacement.SleepSpot + new Vector3(-0.6f, 0.9f, -0.2f);
                break;
            case SceneNames.BathRoom:
                pet.Position = RoomLayout.BathRoomPet;
                pet.LocalScale = new Vector3(1.2f);
                break;
            case SceneNames.Gym: pet.Position = RoomLayout.GymPet; break;
            case SceneNames.PlayGround: pet.Position = RoomLayout.PlayGroundPet; break;
            default: pet.Position = RoomLayout.MainRoomPet; break;
        }
    }

    static SceneObject OutdoorScene(Runtime rt, Action<SceneObject> extra)
    {
        Ready(rt);
        var root = OutdoorBuilder.Build(rt);
        var holder = root.Find(PropNames.PetHolder);
        var pet = rt.Instantiate(PetNames.CatOutdoor, holder);
        pet.LocalPosition = OutdoorLayout.PetStandingPlace;
        pet.LocalScale = new Vector3(OutdoorLayout.PetScale);
        pet.LocalEulerAngles = new Vector3(0, 180, 0);
        foreach (var tree in root.Find(PropNames.Trees).SelfAndDescendants().Where(o => o.Name == OutdoorNames.Tree)) tree.LocalScale = new Vector3(OutdoorLayout.TreeGrownScale);
        extra?.Invoke(root);
        return root;
    }

    static GalleryShot EffectShot(string fx)
    {
        string name = "Effect:" + fx;
        switch (fx)
        {
            case GameEffects.Rain:
            case GameEffects.Snow:
            case GameEffects.Lightning:
            case GameEffects.Butterflies:
            case GameEffects.WaterfallSpray:
            case GameEffects.PoofV:
                return new(name, rt => OutdoorScene(rt, root => PlaceOutdoor(rt, root, fx)), ScreenOrientation.Landscape, fx switch { GameEffects.Snow => 200, GameEffects.Lightning => 8, GameEffects.PoofV => 30, _ => 60 });
            default:
                return new(name, rt => PetWithEffect(rt, fx), Frames: fx is GameEffects.Poof or GameEffects.RewardStars ? 24 : 60);
        }
    }

    static void PlaceOutdoor(Runtime rt, SceneObject root, string fx)
    {
        var o = rt.Instantiate(fx, root);
        var pet = OutdoorLayout.PetStandingPlace;
        switch (fx)
        {
            case GameEffects.Rain:
            case GameEffects.Snow:
                o.Position = new Vector3(pet.X + 4, OutdoorLayout.GroundY + 42, pet.Z + 12);
                break;
            case GameEffects.Lightning:
                o.Position = new Vector3(pet.X + 20, OutdoorLayout.GroundY + 30, pet.Z + 60);
                break;
            case GameEffects.Butterflies:
                // Beside and behind the pet at the size the outdoor scene gives its swarms, not in front of the lens.
                o.Position = new Vector3(pet.X + 6, OutdoorLayout.GroundY + 4, pet.Z + 5);
                o.LocalScale = new Vector3(0.22f);
                break;
            case GameEffects.WaterfallSpray:
                var fall = root.Find(PropNames.Waterfall);
                fall.SetActive(true);
                o.Position = fall.Position + new Vector3(0, 1, -5);
                var cam = root.Find(PropNames.MainCamera);
                // From right of the nearest tree, which would fill the view from further left.
                cam.Position = fall.Position + new Vector3(5, 16, -55);
                cam.EulerAngles = new Vector3(8, -5, 0);
                break;
            case GameEffects.PoofV:
                var petModel = root.Find(PropNames.PetHolder).GetChild(0);
                o.SetParent(petModel);
                o.LocalPosition = new Vector3(0, 0.93f, -0.56f);
                petModel.GetComponent<PetModel>().Player.Play(ClipNames.Fart);
                break;
        }
    }

    /// <summary>An effect where the rooms use it, next to a cat in the studio.</summary>
    static void PetWithEffect(Runtime rt, string fx)
    {
        Ready(rt);
        var studio = Studio(rt, out var k);
        // The sleep effect is shown over the seated nap; the bedroom's lying sleep needs the bed (see the bedroom shot).
        var pet = rt.Instantiate(fx == GameEffects.Sleep ? PetNames.CatOutdoor : PetNames.Cat, studio);
        pet.LocalPosition = Vector3.Zero;
        pet.LocalEulerAngles = new Vector3(0, 180, 0);
        var model = pet.GetComponent<PetModel>();
        var o = rt.Instantiate(fx, studio);
        var head = pet.FindDeep(BoneNames.Head).Position;
        switch (fx)
        {
            case GameEffects.Headstars:
                o.Position = new Vector3(0, 2.32f, 0);
                model.Player.Play(ClipNames.Hit);
                break;
            case GameEffects.Poof:
                o.Position = new Vector3(0, 0.7f, 0.45f);
                model.Machine.SetBool(ParamNames.Fart, true);
                break;
            case GameEffects.Sleep:
                o.Position = head + new Vector3(0.4f, 0.9f, 0);
                model.Player.Play(ClipNames.Sleep);
                break;
            case GameEffects.Bubbles:
                o.Position = new Vector3(-0.5f, 0.9f, -0.4f);
                // The studio is no bathroom: the foam stays for the picture.
                model.FoamGroup.GetComponent<Pet.MySoap>().Enabled = false;
                foreach (var r in model.FoamGroup.GetComponentsInChildren<SpriteRenderer>(true)) r.Enabled = true;
                break;
            case GameEffects.Toothpaste:
                o.Position = head + new Vector3(0, 0.2f, -0.45f);
                o.LocalEulerAngles = new Vector3(-60, 0, 0);
                model.Machine.SetBool(ParamNames.Brush, true);
                break;
            case GameEffects.RewardStars:
                o.Position = new Vector3(0, 1.6f, -0.3f);
                model.Machine.SetBool(ParamNames.Success, true);
                break;
            case GameEffects.CupboardSparkle:
                o.Position = new Vector3(0.9f, 1.2f, -0.3f);
                break;
        }
        k.MainCamera(studio, new Vector3(0, 1.4f, 0), 3.6f, 40f, 6f);
    }
}

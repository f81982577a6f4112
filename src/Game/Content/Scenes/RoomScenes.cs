using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Content.Rooms;
using PetGame.Pet;
using PetGame.Rooms;
using PetGame.Shell;

namespace PetGame.Content.Scenes;

/// <summary>
/// The five room scenes: the room's geometry, the HUD on "UI Root" with its room manager, the pet controller,
/// the room sound bank and the shared loader panel, popup and rate dialog. The room manager creates the pet.
/// </summary>
public static class RoomScenes
{
    public const float ButtonSize = 136;
    /// <summary>Room buttons sit along the bottom edge, this far above it (centre).</summary>
    public const float BottomRowY = -640 + 96;
    /// <summary>Utility buttons sit below the banner advert at the top.</summary>
    public const float TopRowY = 640 - 112 - 88;
    public const float SideX = 360 - 84;

    public static void Register(SceneCatalog scenes)
    {
        foreach (var name in SceneNames.Rooms)
        {
            var room = name;
            scenes.Add(room, rt => Build(rt, room));
        }
    }

    /// <summary>The scripts a room's buttons and props are wired to.</summary>
    private sealed record Wiring(AnimationHandler Controller, RoomUIManager Manager);

    /// <summary>
    /// An activity button: its column (the cat's on the right, the room's own on the left), its row below the
    /// utility buttons, whether it shows from the start, what it calls (if the scene sets that) and where the
    /// scripts keep it.
    /// </summary>
    private sealed record Activity(string Name, string Sprite, bool Left, int Row, bool Shown,
        Action<Wiring, UiSprite> Keep = null, Func<Wiring, Action> Click = null);

    /// <summary>The cat's activities, in every room.</summary>
    private static readonly Activity[] PetActivities =
    {
        new("Dance Button", SpriteNames.DanceButton, Left: false, Row: 0, Shown: true, (w, b) => w.Controller.danceButton = b.Owner, w => w.Controller.Dance),
        new("Fart Button", SpriteNames.FartButton, Left: false, Row: 1, Shown: true, (w, b) => w.Controller.fartButton = b.Owner, w => w.Controller.Fart),
    };

    /// <summary>Each room's own activity buttons.</summary>
    private static readonly Dictionary<string, Activity[]> RoomActivities = new()
    {
        [SceneNames.MainRoom] = Array.Empty<Activity>(),
        [SceneNames.BathRoom] = new Activity[]
        {
            new("Brush Button", SpriteNames.BrushButton, Left: true, Row: 0, Shown: false, (w, b) => w.Controller.brushButton = b.Owner, w => w.Controller.Brush),
            new("Toilet Button", SpriteNames.ToiletButton, Left: true, Row: 1, Shown: true, Click: w => w.Controller.ToiletButton),
        },
        // The light button takes the place of the cat's activities, which sleep here.
        [SceneNames.BedRoom] = new Activity[]
        {
            new("Light Button", SpriteNames.LightOff, Left: false, Row: 0, Shown: false, (w, b) => w.Manager.lightSprite = b, w => w.Manager.LightOnOff),
        },
        [SceneNames.Gym] = new Activity[]
        {
            new("Walk Button", SpriteNames.WalkButton, Left: true, Row: 0, Shown: false, (w, b) => w.Controller.walkButton = b.Owner, w => w.Controller.Walk),
            new("Run Button", SpriteNames.RunButton, Left: true, Row: 1, Shown: false, (w, b) => w.Controller.runButton = b.Owner, w => w.Controller.Run),
        },
        [SceneNames.PlayGround] = new Activity[]
        {
            new("Jump Button", SpriteNames.TrampolineButton, Left: true, Row: 0, Shown: false, (w, b) => w.Controller.jumpButton = b.Owner, w => w.Controller.Trampoline),
        },
    };

    public static void Build(Runtime rt, string room)
    {
        ContentKit.RegisterSprites(rt.Sprites);
        var props = RoomBuilders.Build(rt, room);
        RoomInteractions.Attach(rt, room, props);

        var ui = rt.CreateObject(PropNames.UiRoot);
        ui.AddComponent<UiRoot>();
        var manager = ui.AddComponent<RoomUIManager>();
        var hud = rt.CreateObject(PropNames.HudPanel, ui);
        hud.AddComponent<UiPanel>();

        var bank = rt.CreateObject(PropNames.SoundBank).AddComponent<InGameSoundManager>();
        bank.Fill(name => ContentKit.Sound(rt.Resources, name));

        // Room buttons.
        var rooms = new (string Name, string Sprite, Action Click)[]
        {
            ("MainRoom Button", SpriteNames.MainRoomButton, manager.MainRoom),
            ("BathRoom Button", SpriteNames.BathRoomButton, manager.BathRoom),
            ("BedRoom Button", SpriteNames.BedRoomButton, manager.BedRoom),
            ("Gym Button", SpriteNames.GymButton, manager.Gym),
            ("PlayGround Button", SpriteNames.PlayGroundButton, manager.PlayRoom),
        };
        var roomSprites = new UiSprite[rooms.Length];
        for (int i = 0; i < rooms.Length; i++)
            roomSprites[i] = Button(rt, hud, rooms[i].Name, rooms[i].Sprite, at: new Vector2((i - 2) * 140, BottomRowY), rooms[i].Click);
        manager.mainRoomSrpite = roomSprites[0];
        manager.looSprite = roomSprites[1];
        manager.bedRoomSprite = roomSprites[2];
        manager.gymSprite = roomSprites[3];
        manager.playGroundSprite = roomSprites[4];
        manager.gymLock = Lock(rt, roomSprites[3].Owner);
        manager.playgroundLock = Lock(rt, roomSprites[4].Owner);

        // Utility buttons in the top corners.
        Button(rt, hud, "Back Button", SpriteNames.BackButton, at: new Vector2(-SideX, TopRowY), manager.Back);
        manager.soundSprite = Button(rt, hud, "Sound Button", SpriteNames.VolumeButton, at: new Vector2(-SideX, TopRowY - 150), manager.Sound);
        manager.recordSprite = Button(rt, hud, "Record Button", SpriteNames.VideoIcon, at: new Vector2(-SideX, TopRowY - 300), manager.RecordVideo);
        manager.freeCoins = Button(rt, hud, "Coins Button", SpriteNames.CoinButton, at: new Vector2(SideX, TopRowY), manager.GetCoins);
        manager.miniGames = Button(rt, hud, "MiniGame Button", SpriteNames.MiniGameButton, at: new Vector2(SideX, TopRowY - 150), manager.MiniGames);

        // The pet controller, with its room-sound source and the voice source on a child.
        var controllerObj = rt.CreateObject(PropNames.PetController, ui);
        controllerObj.AddComponent<SoundSource>();
        var voice = rt.CreateObject("Voice Source", controllerObj).AddComponent<SoundSource>();
        var controller = controllerObj.AddComponent<AnimationHandler>();
        controller.audioPlayingSource = voice;
        controller.charSelectionTemplate = PropNames.CharacterSelection;
        controller.characterSelectionButton = Button(rt, hud, "Character Button", SpriteNames.CharacterButton, at: new Vector2(SideX, TopRowY - 300),
            controller.CharacterSelection).Owner;

        // Activity buttons below the utility ones.
        var wiring = new Wiring(controller, manager);
        foreach (var a in PetActivities.Concat(RoomActivities[room]))
        {
            var b = Button(rt, hud, a.Name, a.Sprite, at: new Vector2(a.Left ? -SideX : SideX, TopRowY - 470 - a.Row * 150), a.Click?.Invoke(wiring));
            b.Owner.SetActive(a.Shown);
            a.Keep?.Invoke(wiring, b);
            manager.activityButtons.Add(b.Owner.GetComponent<UiButton>());
        }
        if (room == SceneNames.Gym) controller.runFillSprite = RunGauge(rt, hud);

        // Room props the controller and the manager use.
        controller.door = props.Door;
        controller.brush = props.Brush;
        controller.shower = props.Shower;
        controller.bucket = props.Bucket;
        controller.soap = props.Soap;
        controller.treadmill = props.Treadmill;
        controller.treadmillCounter = props.TreadmillCounter;
        controller.trampoline = props.Trampoline;
        manager.roomLight = props.RoomLight;
        controller.bedroomLight = props.RoomLight;
        manager.bedBack = props.BedBack;
        manager.bedfront = props.BedFront;
        if (props.ZzzSpot != null) controller.sleepParticles = SleepEffect(rt, props.Root, props.ZzzSpot.Position);
        // A press meant for a tool reaches the tool, never the pet or its foam behind it.
        rt.Input.PressPriorityLayers = 1 << Layers.Tools;
        if (room == SceneNames.BathRoom) BathroomTools.Wire(rt, props);

        manager.coinsGeneratedViaMiniGames = CoinBadge(rt, hud);
        // The shared panels sit on "UI Root" itself, so they stay when the coin panel hides the HUD.
        manager.rateMePanel = SharedPanels.RateDialog(rt, ui).Owner;
        manager.popUpPanel = SharedPanels.Popup(rt, ui).Owner;
        manager.loaderPanel = SharedPanels.LoaderPanel(rt, ui).Owner;
        controller.OurAds = SharedPanels.HouseAdvert(rt, ui).Owner;
        controller.fadeInOutSprite = FadeSprite(rt, ui);
    }

    // ---- widgets ----

    /// <summary>A square room button that shows its pressed look while held.</summary>
    private static UiSprite Button(Runtime rt, SceneObject parent, string name, string sprite, Vector2 at, Action click) =>
        HudKit.Button(rt, parent, name, sprite, size: new Vector2(ButtonSize), at: at, click, depth: 0, mode: SpriteDrawMode.Simple, pressedLook: true)
            .Owner.GetComponent<UiSprite>();

    private static UiSprite Sprite(Runtime rt, SceneObject parent, string name, string sprite, Vector2 size, Vector2 at, int depth = 0) =>
        HudKit.Sprite(rt, parent, name, sprite, size: size, at: at, depth: depth, mode: SpriteDrawMode.Simple);

    private static SceneObject Lock(Runtime rt, SceneObject button) =>
        Sprite(rt, button, "Lock", SpriteNames.Lock, size: new Vector2(64), at: new Vector2(40, 40)).Owner;

    private static UiSprite RunGauge(Runtime rt, SceneObject hud)
    {
        // Between the top corner buttons, clear of the pet and the treadmill it runs on.
        var frame = Sprite(rt, hud, "Run Gauge", SpriteNames.ProgressFrame, size: new Vector2(360, 48), at: new Vector2(0, TopRowY));
        frame.Mode = SpriteDrawMode.Sliced;
        var fill = Sprite(rt, frame.Owner, "Run Fill", SpriteNames.ProgressFill, size: new Vector2(360, 48), at: Vector2.Zero, depth: 1);
        fill.Mode = SpriteDrawMode.Filled;
        fill.FillAmount = 0;
        return fill;
    }

    /// <summary>
    /// The toilet visit's fade: a dark disc that grows from the middle until it covers the screen at 0.8 s, then
    /// shrinks away until the fade is hidden at 1.6 s; the pet moves while it covers the middle.
    /// </summary>
    private static SceneObject FadeSprite(Runtime rt, SceneObject ui)
    {
        var fade = Sprite(rt, ui, "Fade", SpriteNames.FadeDisc, size: new Vector2(1700), at: Vector2.Zero, depth: 40);
        fade.Owner.AddComponent<UiPanel>().Depth = 40;
        var tween = fade.Owner.AddComponent<TweenScale>();
        tween.From = new Vector3(0.02f);
        tween.To = Vector3.One;
        tween.Duration = 0.8f;
        tween.Style = TweenStyle.PingPong;
        tween.Easing = TweenEasing.EaseInOut;
        tween.Enabled = false;
        fade.Owner.SetActive(false);
        return fade.Owner;
    }

    private static SceneObject CoinBadge(Runtime rt, SceneObject hud)
    {
        var badge = Sprite(rt, hud, "Coins Won", SpriteNames.CoinBadge, size: new Vector2(224, 96), at: Vector2.Zero, depth: 5);
        HudKit.Label(rt, badge.Owner, "Coins Won Label", "0", size: Vector2.Zero, at: new Vector2(30, 0), 44, Color4.Hex("#5A3A10"), bold: true, depth: 0);
        var tween = badge.Owner.AddComponent<TweenPosition>();
        tween.Duration = 1.2f;
        tween.Easing = TweenEasing.EaseInOut;
        tween.Enabled = false;
        badge.Owner.SetActive(false);
        return badge.Owner;
    }

    private static ParticleEffect SleepEffect(Runtime rt, SceneObject room, Vector3 at)
    {
        // Zs rising from above the sleeper's head.
        var o = rt.CreateObject("Sleep Particles", room);
        o.Position = at;
        var p = o.AddComponent<ParticleEffect>();
        p.EmissionRate = 1.2f; p.Burst = 1; p.Lifetime = 2.8f; p.StartSpeed = 0.45f; p.StartSize = 0.3f; p.EndSizeScale = 2.0f;
        p.Gravity = new Vector3(0.12f, 0, 0);
        p.StartColor = Color4.Hex("#FFFFFF"); p.EndColor = Color4.Hex("#CFE0FF").WithAlpha(0);
        p.Shape = EmitterShape.Cone; p.ConeAngle = 16; p.SpriteName = SpriteNames.FxZzz;
        p.PlayOnStart = true;
        return p;
    }
}

using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Effects;
using PetGame.Content.Hud;
using PetGame.Content.Rooms;
using PetGame.Content.Sprites;
using PetGame.Pet;
using PetGame.Rooms;
using PetGame.Services;
using PetGame.Shell;

namespace PetGame.Content.Scenes;

/// <summary>
/// The five room scenes: the room's geometry, the HUD on "UI Root" with its room manager, the pet controller,
/// the room sound bank and the shared loader panel, popup and rate dialog. The room manager creates the pet.
/// </summary>
public static class RoomScenes
{
    public static readonly string[] Names = { SceneNames.MainRoom, SceneNames.BathRoom, SceneNames.BedRoom, SceneNames.Gym, SceneNames.PlayGround };

    public const float ButtonSize = 136;
    /// <summary>Room buttons sit along the bottom edge, this far above it (centre).</summary>
    public const float BottomRowY = -640 + 96;
    /// <summary>Utility buttons sit below the banner advert at the top.</summary>
    public const float TopRowY = 640 - 112 - 88;
    public const float SideX = 360 - 84;

    public static void Register(SceneCatalog scenes)
    {
        foreach (var name in Names)
        {
            var room = name;
            scenes.Add(room, rt => Build(rt, room));
        }
    }

    public static void Build(Runtime rt, string room)
    {
        ContentKit.RegisterSprites(rt.Sprites);
        var geometry = RoomBuilders.Build(rt, room);
        if (room == SceneNames.BathRoom && geometry.FindDeep("brush") is { } brush) brush.SetActive(false);

        var ui = rt.CreateObject("UI Root");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<SoundSource>();
        var manager = ui.AddComponent<RoomUIManager>();
        var hud = rt.CreateObject("MainScenePanel", ui);
        hud.AddComponent<UiPanel>();

        var bank = rt.CreateObject("InGameSoundManager").AddComponent<InGameSoundManager>();
        bank.Fill(name => ContentKit.Sound(rt.Resources, name));

        // Room buttons.
        var rooms = new (string Name, string Sprite, Action Click)[]
        {
            ("MainRoom Button", "mainroom-btn", manager.MainRoom),
            ("BathRoom Button", "bathroom-btn", manager.BathRoom),
            ("BedRoom Button", "bedroom-btn", manager.BedRoom),
            ("Gym Button", "gym-btn", manager.Gym),
            ("PlayGround Button", "playground-btn", manager.PlayRoom),
        };
        var roomSprites = new UiSprite[rooms.Length];
        for (int i = 0; i < rooms.Length; i++)
            roomSprites[i] = Button(rt, rooms[i].Name, hud, rooms[i].Sprite, new Vector2((i - 2) * 140, BottomRowY), ButtonSize, rooms[i].Click);
        manager.mainRoomSrpite = roomSprites[0];
        manager.looSprite = roomSprites[1];
        manager.bedRoomSprite = roomSprites[2];
        manager.gymSprite = roomSprites[3];
        manager.playGroundSprite = roomSprites[4];
        manager.gymLock = Lock(rt, roomSprites[3].Owner);
        manager.playgroundLock = Lock(rt, roomSprites[4].Owner);

        // Utility buttons in the top corners.
        Button(rt, "Back Button", hud, "back-btn", new Vector2(-SideX, TopRowY), ButtonSize, manager.Back);
        manager.soundSprite = Button(rt, "Sound Button", hud, "volume-btn", new Vector2(-SideX, TopRowY - 150), ButtonSize, manager.Sound);
        Button(rt, "Record Button", hud, "record-btn", new Vector2(-SideX, TopRowY - 300), ButtonSize, manager.RecordVideo);
        manager.freeCoins = Button(rt, "Coins Button", hud, "coin-btn", new Vector2(SideX, TopRowY), ButtonSize, manager.GetCoins);
        manager.miniGames = Button(rt, "MiniGame Button", hud, "minigame-btn", new Vector2(SideX, TopRowY - 150), ButtonSize, manager.MiniGames);

        // The pet controller, with its room-sound source and the voice source on a child.
        var controllerObj = rt.CreateObject("AnimationHandler", ui);
        controllerObj.AddComponent<SoundSource>();
        var voice = rt.CreateObject("Voice Source", controllerObj).AddComponent<SoundSource>();
        var controller = controllerObj.AddComponent<AnimationHandler>();
        controller.audioPlayingSource = voice;
        controller.charSelectionTemplate = "CharacterSelection";
        controller.characterSelectionButton = Button(rt, "Character Button", hud, "character-btn", new Vector2(SideX, TopRowY - 300), ButtonSize,
            controller.CharacterSelection).Owner;

        // Activity buttons below the utility ones: the cat's on the right, the room's own on the left.
        float rightY = TopRowY - 470, leftY = TopRowY - 470;
        SceneObject Activity(string name, string sprite, bool shown, bool left = false)
        {
            ref float y = ref left ? ref leftY : ref rightY;
            var b = Button(rt, name, hud, sprite, new Vector2(left ? -SideX : SideX, y), ButtonSize, null).Owner;
            y -= 150;
            b.SetActive(shown);
            return b;
        }
        controller.danceButton = Activity("Dance Button", "dance-btn", true);
        controller.fartButton = Activity("Fart Button", "fart-btn", true);
        switch (room)
        {
            case SceneNames.BathRoom:
                controller.brushButton = Activity("Brush Button", "brush-btn", false, left: true);
                Activity("Toilet Button", "toilet-btn", true, left: true);
                break;
            case SceneNames.Gym:
                controller.walkButton = Activity("Walk Button", "walk-btn", false, left: true);
                controller.runButton = Activity("Run Button", "run-btn", false, left: true);
                controller.runFillSprite = RunGauge(rt, hud);
                break;
            case SceneNames.PlayGround:
                controller.jumpButton = Activity("Jump Button", "trampoline-btn", false, left: true);
                break;
            case SceneNames.BedRoom:
                // The light button takes the place of the cat's activities, which sleep here.
                manager.lightSprite = Button(rt, "Light Button", hud, "light-off", new Vector2(SideX, TopRowY - 470), ButtonSize, manager.LightOnOff);
                manager.lightSprite.Owner.SetActive(false);
                break;
        }

        // Room props the controller and the manager use.
        controller.door = geometry.FindDeep("door");
        controller.brush = geometry.FindDeep("brush");
        controller.shower = geometry.FindDeep("shower-pipe");
        controller.bucket = geometry.FindDeep("bucket");
        controller.soap = geometry.FindDeep("soap");
        controller.treadmill = geometry.FindDeep("treadmill");
        controller.treadmillCounter = geometry.FindDeep("Treadmill Counter");
        controller.trampoline = geometry.FindDeep("trampoline");
        if (room == SceneNames.BedRoom)
        {
            manager.roomLight = geometry.FindDeep("Room Light");
            controller.bedroomLight = manager.roomLight;
            manager.bedBack = geometry.FindDeep("bed-back")?.GetComponent<SpriteRenderer>();
            manager.bedfront = geometry.FindDeep("bed-front")?.GetComponent<SpriteRenderer>();
            controller.sleepParticles = SleepEffect(rt, geometry);
        }

        manager.coinsGeneratedViaMiniGames = CoinBadge(rt, hud);
        // The shared panels sit on "UI Root" itself, so they stay when the coin panel hides the HUD.
        manager.rateMePanel = SharedPanels.RateDialog(rt, ui).Owner;
        manager.popUpPanel = SharedPanels.Popup(rt, ui).Owner;
        manager.loaderPanel = SharedPanels.LoaderPanel(rt, ui).Owner;
    }

    // ---- widgets ----

    internal static UiSprite Sprite(Runtime rt, string name, SceneObject parent, string sprite, Vector2 pos, Vector2 size, int depth = 0)
    {
        var o = rt.CreateObject(name, parent);
        o.LocalPosition = new Vector3(pos, 0);
        var s = o.AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Size = size;
        s.Depth = depth;
        return s;
    }

    internal static UiSprite Button(Runtime rt, string name, SceneObject parent, string sprite, Vector2 pos, float size, Action click)
    {
        var s = Sprite(rt, name, parent, sprite, pos, new Vector2(size));
        var b = s.Owner.AddComponent<UiButton>();
        b.NormalSprite = sprite;
        if (GameSprites.Has(sprite + GameSprites.PressedSuffix)) b.PressedSprite = sprite + GameSprites.PressedSuffix;
        if (click != null) b.OnClick.Add(click);
        return s;
    }

    internal static UiLabel Label(Runtime rt, string name, SceneObject parent, string text, Vector2 pos, float fontSize, Color4 color, float width = 0)
    {
        var o = rt.CreateObject(name, parent);
        o.LocalPosition = new Vector3(pos, 0);
        var l = o.AddComponent<UiLabel>();
        l.Text = text; l.FontSize = fontSize; l.Color = color; l.Bold = true;
        if (width > 0) l.Size = new Vector2(width, fontSize * 3.6f);
        return l;
    }

    private static SceneObject Lock(Runtime rt, SceneObject button)
    {
        var s = Sprite(rt, "Lock", button, "lock", new Vector2(40, 40), new Vector2(64));
        return s.Owner;
    }

    private static UiSprite RunGauge(Runtime rt, SceneObject hud)
    {
        var frame = Sprite(rt, "Run Gauge", hud, "progress-frame", new Vector2(0, BottomRowY + 130), new Vector2(360, 48));
        frame.Mode = SpriteDrawMode.Sliced;
        var fill = Sprite(rt, "Run Fill", frame.Owner, "progress-fill", Vector2.Zero, new Vector2(360, 48), 1);
        fill.Mode = SpriteDrawMode.Filled;
        fill.FillAmount = 0;
        return fill;
    }

    private static SceneObject CoinBadge(Runtime rt, SceneObject hud)
    {
        var badge = Sprite(rt, "Coins Won", hud, "coin-badge", Vector2.Zero, new Vector2(224, 96), 5);
        Label(rt, "Coins Won Label", badge.Owner, "0", new Vector2(30, 0), 44, Color4.Hex("#5A3A10"));
        var tween = badge.Owner.AddComponent<TweenPosition>();
        tween.Duration = 1.2f;
        tween.Easing = TweenEasing.EaseInOut;
        tween.Enabled = false;
        badge.Owner.SetActive(false);
        return badge.Owner;
    }

    private static ParticleEffect SleepEffect(Runtime rt, SceneObject geometry)
    {
        // Zs rising from above the sleeper's head.
        var o = rt.CreateObject("Sleep Particles", geometry);
        o.Position = geometry.FindDeep("Zzz Spot")?.Position ?? new Vector3(1.2f, 1.9f, 1.0f);
        var p = o.AddComponent<ParticleEffect>();
        p.EmissionRate = 1.2f; p.Burst = 1; p.Lifetime = 2.8f; p.StartSpeed = 0.45f; p.StartSize = 0.3f; p.EndSizeScale = 2.0f;
        p.Gravity = new Vector3(0.12f, 0, 0);
        p.StartColor = Color4.Hex("#FFFFFF"); p.EndColor = Color4.Hex("#CFE0FF").WithAlpha(0);
        p.Shape = EmitterShape.Cone; p.ConeAngle = 16; p.SpriteName = EffectSprites.Zzz;
        p.PlayOnStart = true;
        return p;
    }
}

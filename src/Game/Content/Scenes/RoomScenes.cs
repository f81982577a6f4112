using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Rooms;
using PetGame.Content.Sprites;
using PetGame.Pet;
using PetGame.Rooms;
using PetGame.Services;
using PetGame.Shell;

namespace PetGame.Content.Scenes;

/// <summary>
/// The five room scenes: the room's geometry, the HUD on "UI Root" with its room manager, the pet controller,
/// the room sound bank, the loader panel, the popup and the rate dialog. The room manager creates the pet.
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
        if (!rt.Sprites.Has("mainroom-btn")) GameSprites.RegisterAll(rt.Sprites);
        // Until the content kit registers the pet models, the rooms bring the plain ones.
        if (!rt.Resources.Has("Cat")) Pets.PetContent.Register(rt.Resources);
        var geometry = RoomBuilders.Build(rt, room);
        if (room == SceneNames.BathRoom && geometry.FindDeep("brush") is { } brush) brush.SetActive(false);

        var ui = rt.CreateObject("UI Root");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<SoundSource>();
        var manager = ui.AddComponent<RoomUIManager>();
        var hud = rt.CreateObject("MainScenePanel", ui);
        hud.AddComponent<UiPanel>();

        var bank = rt.CreateObject("InGameSoundManager");
        RoomHud.SoundBank(rt, bank);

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
        manager.rateMePanel = RoomHud.RateMe(rt, ui);
        manager.popUpPanel = RoomHud.PopupPanel(rt, ui);
        manager.loaderPanel = RoomHud.LoaderPanel(rt, ui);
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
        var o = rt.CreateObject("Sleep Particles", geometry);
        o.LocalPosition = new Vector3(1.2f, 1.9f, 1.0f);
        var p = o.AddComponent<ParticleEffect>();
        p.EmissionRate = 1.5f; p.Lifetime = 2.5f; p.StartSpeed = 0.5f; p.StartSize = 0.25f; p.EndSizeScale = 1.8f;
        p.StartColor = Color4.Hex("#E8ECFF"); p.EndColor = Color4.Hex("#E8ECFF").WithAlpha(0);
        p.Shape = EmitterShape.Cone; p.ConeAngle = 15; p.SpriteName = "star";
        p.PlayOnStart = true;
        return p;
    }
}

/// <summary>
/// The room's shared panels as small stand-ins, one method per panel, with the operations the room manager
/// reaches them through. Each stand-in keeps its panel's lock flag exactly as the shared panel does.
/// </summary>
public static class RoomHud
{
    // ---- sound bank ----

    /// <summary>The room sound bank: a named object; clips come from <see cref="RoomSounds"/>.</summary>
    public static void SoundBank(Runtime rt, SceneObject bank) { }

    // ---- adverts ----

    public static void ShowInterstitial(Runtime rt) => rt.Services.Ads?.ShowInterstitial();

    // ---- loader ----

    public static SceneObject LoaderPanel(Runtime rt, SceneObject ui)
    {
        var o = rt.CreateObject("LoaderPanel", ui);
        var dim = o.AddComponent<UiSprite>();
        dim.Size = new Vector2(720, 1280);
        dim.Color = new Color4(0.1f, 0.12f, 0.25f, 0.75f);
        dim.Depth = 30;
        o.AddComponent<UiHitArea>().Size = new Vector2(720, 1280);
        RoomScenes.Label(rt, "Loading Label", o, "Loading...", new Vector2(0, 70), 52, Color4.White);
        var frame = RoomScenes.Sprite(rt, "Loader Frame", o, "progress-frame", Vector2.Zero, new Vector2(480, 64));
        frame.Mode = SpriteDrawMode.Sliced;
        var fill = RoomScenes.Sprite(rt, "Loader Fill", frame.Owner, "progress-fill", Vector2.Zero, new Vector2(480, 64), 1);
        fill.Mode = SpriteDrawMode.Filled;
        fill.FillAmount = 0;
        o.AddComponent<RoomLoaderStandIn>().myFillingSprite = fill;
        o.SetActive(false);
        return o;
    }

    public static void SetLoaderFill(SceneObject loader, float amount)
    {
        if (Alive.Is(loader) && loader.GetComponent<RoomLoaderStandIn>()?.myFillingSprite is { } fill) fill.FillAmount = amount;
    }

    // ---- popup ----

    public static SceneObject PopupPanel(Runtime rt, SceneObject ui)
    {
        var o = rt.CreateObject("PopupPanel", ui);
        var dim = o.AddComponent<UiSprite>();
        dim.Size = new Vector2(720, 1280);
        dim.Color = new Color4(0, 0, 0, 0.55f);
        dim.Depth = 20;
        o.AddComponent<UiHitArea>().Size = new Vector2(720, 1280);
        var panel = RoomScenes.Sprite(rt, "Popup Frame", o, "popup", Vector2.Zero, new Vector2(620, 440));
        panel.Mode = SpriteDrawMode.Sliced;
        var popup = o.AddComponent<RoomPopupStandIn>();
        popup.poupLabel = RoomScenes.Label(rt, "poupLabel", panel.Owner, "", new Vector2(0, 60), 40, Color4.Hex("#3B2A6E"), 540);
        var pair = rt.CreateObject("okCancelParent", panel.Owner);
        popup.okCancelParent = pair;
        popup.okButton = RoomScenes.Button(rt, "OK", pair, "ok-btn", new Vector2(-140, -120), 0, popup.Cancel).Owner;
        popup.okButton.GetComponent<UiSprite>().Size = new Vector2(240, 96);
        popup.cancelButton = RoomScenes.Button(rt, "Cancel", pair, "cancel-btn", new Vector2(140, -120), 0, popup.Cancel).Owner;
        popup.cancelButton.GetComponent<UiSprite>().Size = new Vector2(240, 96);
        popup.individualOk = RoomScenes.Button(rt, "individualOk", panel.Owner, "ok-btn", new Vector2(0, -120), 0, popup.Cancel).Owner;
        popup.individualOk.GetComponent<UiSprite>().Size = new Vector2(260, 104);
        o.SetActive(false);
        return o;
    }

    public static void FillPopup(SceneObject popupObj, string text, bool okCancel)
    {
        var popup = popupObj.GetComponent<RoomPopupStandIn>();
        if (popup == null) return;
        popup.individualOk?.SetActive(!okCancel);
        popup.okCancelParent?.SetActive(okCancel);
        if (popup.poupLabel != null) popup.poupLabel.Text = text;
    }

    // ---- rate dialog (unlock prompt) ----

    public static SceneObject RateMe(Runtime rt, SceneObject ui)
    {
        var o = rt.CreateObject("RateMe", ui);
        var dim = o.AddComponent<UiSprite>();
        dim.Size = new Vector2(720, 1280);
        dim.Color = new Color4(0, 0, 0, 0.55f);
        dim.Depth = 10;
        o.AddComponent<UiHitArea>().Size = new Vector2(720, 1280);
        var rate = o.AddComponent<RoomRateStandIn>();
        var panel = RoomScenes.Sprite(rt, "Rate Frame", o, "panel", Vector2.Zero, new Vector2(640, 560));
        panel.Mode = SpriteDrawMode.Sliced;
        RoomScenes.Label(rt, "Rate Title", panel.Owner, "Rate us to unlock\nthis room!", new Vector2(0, 170), 44, Color4.Hex("#5A3A10"), 560);
        for (int i = 0; i < 5; i++)
        {
            int stars = i + 1;
            var star = RoomScenes.Button(rt, stars.ToString(), panel.Owner, "active-star-rate", new Vector2((i - 2) * 110, 20), 100, () => rate.OnStarClicked(stars));
            rate.StarSprites.Add(star);
        }
        rate.BTSprite = RoomScenes.Button(rt, "Rate Button", panel.Owner, "rate-btn", new Vector2(0, -160), 0, rate.OnRate);
        rate.BTSprite.Size = new Vector2(280, 112);
        RoomScenes.Button(rt, "Close Button", panel.Owner, "close-btn", new Vector2(280, 240), 96, rate.OnDismiss);
        o.SetActive(false);
        return o;
    }
}

/// <summary>Stand-in loader: its flag follows its visibility; without a load the bar fills in about a second and restarts.</summary>
public class RoomLoaderStandIn : Script
{
    public UiSprite myFillingSprite;

    protected override void OnEnabled()
    {
        LoaderPanel.loaderActive = true;
        if (myFillingSprite != null) myFillingSprite.FillAmount = 0;
    }

    protected override void OnDisabled() => LoaderPanel.loaderActive = false;

    protected override void OnUpdate()
    {
        if (LoaderPanel.asyncLoad || myFillingSprite == null) return;
        myFillingSprite.FillAmount += Time.DeltaTime;
        if (myFillingSprite.FillAmount >= 0.998f) myFillingSprite.FillAmount = 0;
    }
}

/// <summary>Stand-in popup: a message with a single OK or OK and Cancel; the back key closes it.</summary>
public class RoomPopupStandIn : Script
{
    public UiLabel poupLabel;
    public SceneObject okButton, cancelButton, okCancelParent, individualOk;

    protected override void OnEnabled() => PopupPanel.popupPanelActive = true;
    protected override void OnDisabled() => PopupPanel.popupPanelActive = false;

    protected override void OnUpdate()
    {
        if (Input.TryConsumeBack()) Cancel();
    }

    public void Cancel() => Owner.SetActive(false);
}

/// <summary>Stand-in unlock prompt: three stars or more unlock the pending room and enter it.</summary>
public class RoomRateStandIn : Script
{
    public UiSprite BTSprite;
    public List<UiSprite> StarSprites = new();
    public int Starval = 4;

    protected override void OnEnabled()
    {
        RateMe.rateMeOn = true;
        Paint();
    }

    protected override void OnDisabled() => RateMe.rateMeOn = false;

    protected override void OnUpdate()
    {
        if (Input.BackPressed) OnDismiss();
    }

    public void OnStarClicked(int stars)
    {
        Starval = stars;
        Paint();
    }

    private void Paint()
    {
        for (int i = 0; i < StarSprites.Count; i++)
            StarSprites[i].Owner.GetComponent<UiButton>().SetAllSprites(i < Starval ? "active-star-rate" : "unactive-star-rate");
        BTSprite?.Owner.GetComponent<UiButton>().SetAllSprites(Starval <= 2 ? "contact-btn" : "rate-btn");
    }

    public void OnRate()
    {
        string unlock = null;
        if (Starval >= 3)
        {
            if (RoomUIManager.GymActive) { RoomUIManager.GymActive = false; unlock = SceneNames.Gym; }
            else if (RoomUIManager.PlaygroundActive) { RoomUIManager.PlaygroundActive = false; unlock = SceneNames.PlayGround; }
        }
        if (unlock != null)
        {
            Runtime.Services.Settings.SetInt(unlock == SceneNames.Gym ? SettingsKeys.Gym : SettingsKeys.PlayGround, 1);
            if (Runtime.SceneCatalog?.Get(unlock) != null) Scenes.Load(unlock);
        }
        ShowPet();
        Owner.SetActive(false);
    }

    public void OnDismiss()
    {
        Owner.SetActive(false);
        ShowPet();
    }

    private static void ShowPet()
    {
        if (Alive.Is(AnimationHandler._instance) && Alive.Is(AnimationHandler._instance.myCharacter))
            AnimationHandler._instance.myCharacter.SetActive(true);
    }
}

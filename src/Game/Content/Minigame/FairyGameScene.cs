using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Hud;
using PetGame.Content.Meshes;
using PetGame.Content.Names;
using PetGame.Content.Sprites;
using PetGame.Minigame;
using PetGame.Scenery;
using PetGame.Services;
using PetGame.Shell;

namespace PetGame.Content.Minigame;

/// <summary>
/// "FairyGame": a sky that climbs with the camera over a meadow, with clouds and birds riding along, three nests and the fairy in the play area, the
/// exit just under the view, and the screens (menu, instructions, high score, HUD, pause, game over) with the
/// fade that passes between them; a shrinking star opens every run.
/// </summary>
public static class FairyGameScene
{
    /// <summary>Half the view's height in world units: three nests 5.5 apart fit with room for a jump.</summary>
    /// <summary>How far the play HUD keeps below the top edge: the house banner's band.</summary>
    const float BannerBand = HouseAds.PortraitBannerHeight;
    public const float ViewHalfHeight = 9.5f;
    /// <summary>The exit's centre below the camera: under the lowest nest in view, inside the view's bottom edge.</summary>
    public const float ExitBelowCamera = 8.9f;
    /// <summary>The fairy's picture sits this far above its object, so that its feet, not its middle, are in the nest.</summary>
    public const float FairyPictureLift = 0.5f;
    /// <summary>
    /// One physics step of this force throws the fairy about 6.5 units up: its feet clear the trigger of the nest
    /// 5.5 units above with half a unit to spare, and it comes down into it.
    /// </summary>
    public const float JumpForce = 650f;
    /// <summary>How long the star that opens a run lasts; it has shrunk away a little before the end.</summary>
    public const float StarRevealSeconds = 1.4f;
    /// <summary>At its full scale of 3 the star spans 48 units, its inner corners well outside the view.</summary>
    private const float StarPlaneSize = 16f, StarRevealAhead = 5f;
    public static readonly Vector2 NestTriggerOffset = new(0, 0.25f), NestTriggerSize = new(2.1f, 0.4f);
    public static readonly Vector2 FairyFeetOffset = new(0, -0.3f), FairyFeetSize = new(0.4f, 0.24f);

    private static readonly Color4 SkyBlue = Color4.Hex("#8fd3ff");
    private static readonly Color4 White = Color4.White;
    private static readonly Color4 Shadow = new(0.23f, 0.16f, 0.29f, 0.55f);
    private static readonly Color4 Lavender = Color4.Hex("#c9b4f5");

    /// <summary>The nest every new one is copied from, as a content resource.</summary>
    public static void RegisterResources(ResourceCatalog resources)
    {
        resources.Register(FairyGamePropNames.NestResource, rt => NestObject(rt, "Nest", null));
        resources.Register(FairyGamePropNames.StarReveal, StarReveal);
    }

    public static void Build(Runtime rt)
    {
        ContentKit.RegisterSprites(rt.Sprites);
        var camera = Camera(rt);
        FairySky.Build(rt, camera);
        Meadow(rt);
        var play = rt.CreateObject(FairyGamePropNames.GamePlayPanel);
        var nests = DefaultNests(rt, play);
        var fairy = Fairy(rt, play, nests[0]);

        var manager = rt.CreateObject(FairyGamePropNames.Manager).AddComponent<GameManager>();
        manager.bird = fairy;
        manager.gamePlayPanel = play;
        manager.defaultList.AddRange(nests);
        manager.generatedNest.AddRange(nests);
        Sounds(rt);
        Screens(rt, manager);
        play.SetActive(false);

        var opening = rt.CreateObject(FairyGamePropNames.StarRevealSpawner).AddComponent(new TransitionSpawner { resourceName = FairyGamePropNames.StarReveal }) as TransitionSpawner;
        manager.RunStarted += opening.Spawn;
    }

    /// <summary>
    /// A run opens behind a big lavender star that shrinks into the middle of the view as the fade clears
    /// (LargeShapeTransition), riding with the camera over the world and under the HUD. It takes no taps.
    /// </summary>
    private static SceneObject StarReveal(Runtime rt)
    {
        var o = rt.CreateObject(FairyGamePropNames.StarReveal, Engine.Rendering.Camera.Main(rt)?.Owner);
        o.LocalPosition = new Vector3(0, 0, StarRevealAhead);
        var shape = rt.CreateObject("Star", o);
        // The plane lies in its local XZ plane, turned to face the camera, so scaling x and z scales what is seen.
        shape.LocalEulerAngles = new Vector3(-90, 0, 0);
        var r = shape.AddComponent<MeshRenderer>();
        r.Mesh = MeshCache.Get(rt, "fairy/star plane", () => Shapes.Plane(StarPlaneSize, StarPlaneSize));
        r.Material = new Material
        {
            Name = "star veil", Shader = Material.TransparentDiffuse, Unlit = true,
            Texture = rt.Sprites.Get(FairyGameSpriteNames.StarVeil)?.Texture,
        };
        r.SortingOrder = 50;
        o.AddComponent(new LargeShapeTransition { TimeLimit = StarRevealSeconds, FadeType = FADE_TYPE.FADE_IN, Shape = shape });
        return o;
    }

    // ---- the world ----

    private static SceneObject Camera(Runtime rt)
    {
        var o = rt.CreateObject(PropNames.MainCamera);
        o.Tag = FairyGamePropNames.MainCameraTag;
        o.Position = MainCamera.HomePosition;
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = ViewHalfHeight;
        cam.Background = SkyBlue;
        o.AddComponent<MainCamera>();

        // The sky rides with the camera, far behind everything; night comes in as it climbs.
        float skyScale = 2 * ViewHalfHeight / 6.4f + 0.02f;
        WorldSprite(rt, o, FairyGamePropNames.Sky, FairyGameSpriteNames.Sky, new Vector3(0, 0, 40), skyScale, -20);
        var night = WorldSprite(rt, o, FairyGamePropNames.NightSky, FairyGameSpriteNames.NightSky, new Vector3(0, 0, 39), skyScale, -19);
        night.Color = White.WithAlpha(0);
        o.AddComponent<SkyClimb>().nightSky = night;

        // The exit: a wide trigger just above the view's bottom edge, climbing with the camera.
        var exit = rt.CreateObject(FairyGamePropNames.Exit, o);
        exit.Tag = FairyGamePropNames.ExitTag;
        exit.LocalPosition = new Vector3(0, -ExitBelowCamera, 10);
        var box = exit.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(40, 1);
        return o;
    }

    private static void Meadow(Runtime rt)
    {
        var o = rt.CreateObject(FairyGamePropNames.Meadow);
        o.Position = new Vector3(0, -ViewHalfHeight + 3.1f, 20);
        o.LocalScale = new Vector3(1.5f, 1.5f, 1);
        o.AddComponent<SpriteRenderer>().SpriteName = SpriteNames.Meadow;
        o.GetComponent<SpriteRenderer>().SortingOrder = -10;
    }

    private static SpriteRenderer WorldSprite(Runtime rt, SceneObject parent, string name, string sprite, Vector3 at, float scale, int order)
    {
        var o = rt.CreateObject(name, parent);
        o.LocalPosition = at;
        o.LocalScale = new Vector3(scale, scale, 1);
        var s = o.AddComponent<SpriteRenderer>();
        s.SpriteName = sprite;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>
    /// Bottom to top: the fairy's still first nest, a slow swing, and a wider swing the other way that lifts the
    /// camera. The top one moves, so the first generated nest may be a static one.
    /// </summary>
    private static List<SceneObject> DefaultNests(Runtime rt, SceneObject play)
    {
        var first = NestObject(rt, FairyGamePropNames.DefaultNests[0], play);
        first.LocalPosition = new Vector3(0, -GameManager.NestSpacing, 0);

        var second = NestObject(rt, FairyGamePropNames.DefaultNests[1], play);
        var swing = second.GetComponent<Nest>();
        swing.isStaticNest = false;
        swing.amountOfDisplacement = 3;
        swing.speed = 1f;

        var third = NestObject(rt, FairyGamePropNames.DefaultNests[2], play);
        third.LocalPosition = new Vector3(0, GameManager.NestSpacing, 0);
        var wide = third.GetComponent<Nest>();
        wide.isStaticNest = false;
        wide.amountOfDisplacement = 3.5f;
        wide.speed = 1.2f;
        wide.isMovingRight = true;
        wide.isCameraPoint = true;
        return new List<SceneObject> { first, second, third };
    }

    private static SceneObject NestObject(Runtime rt, string name, SceneObject parent)
    {
        var o = rt.CreateObject(name, parent);
        var s = o.AddComponent<SpriteRenderer>();
        s.SpriteName = SpriteNames.Nest;
        s.SortingOrder = 2;
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Offset = NestTriggerOffset;
        trigger.Size = NestTriggerSize;
        o.AddComponent<Nest>().isStaticNest = true;
        return o;
    }

    private static SceneObject Fairy(Runtime rt, SceneObject play, SceneObject firstNest)
    {
        var o = rt.CreateObject(FairyGamePropNames.Fairy, play);
        o.LocalPosition = firstNest.LocalPosition + Nest.RestPoint;
        var picture = rt.CreateObject(FairyGamePropNames.FairyPicture, o);
        picture.LocalPosition = new Vector3(0, FairyPictureLift, 0);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.SpriteName = SpriteNames.FairyEnd;
        sprite.SortingOrder = 1;
        var body = o.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        body.GravityScale = GameManager.FairyGravityScale;
        var feet = o.AddComponent<BoxCollider2D>();
        feet.IsTrigger = true;
        feet.Offset = FairyFeetOffset;
        feet.Size = FairyFeetSize;

        var machine = o.AddComponent<AnimationStateMachine>();
        machine.AddBool(FairyGameParamNames.IsFly);
        machine.AddBool(FairyGameParamNames.IsCrash);
        machine.AddBool(FairyGameParamNames.IsEnd);
        machine.AddState(FairyGameParamNames.IdleState);
        machine.AddState(FairyGameParamNames.FlyingState);
        machine.AddState(FairyGameParamNames.FallingState);
        machine.AddState(FairyGameParamNames.CrashState);
        machine.AddAnyStateTransition(FairyGameParamNames.CrashState).When(FairyGameParamNames.IsCrash, true);
        machine.AddTransition(FairyGameParamNames.CrashState, FairyGameParamNames.IdleState).When(FairyGameParamNames.IsCrash, false).When(FairyGameParamNames.IsEnd, true);
        machine.AddTransition(FairyGameParamNames.IdleState, FairyGameParamNames.FlyingState).When(FairyGameParamNames.IsFly, true);
        machine.AddTransition(FairyGameParamNames.FallingState, FairyGameParamNames.FlyingState).When(FairyGameParamNames.IsFly, true);
        machine.AddTransition(FairyGameParamNames.FlyingState, FairyGameParamNames.FallingState).When(FairyGameParamNames.IsFly, false);

        o.AddComponent<Bird>().force = JumpForce;
        o.AddComponent<FairyLook>();
        return o;
    }

    private static void Sounds(Runtime rt)
    {
        var o = rt.CreateObject(FairyGamePropNames.SoundManager);
        SoundSource Source(string clip, bool loop)
        {
            var s = o.AddComponent<SoundSource>();
            s.Clip = ContentKit.Sound(rt.Resources, clip);
            s.Loop = loop;
            return s;
        }
        var bgMusic = Source(SoundNames.MiniGameMusic, true);
        var birdFly = Source(SoundNames.FairyFly, false);
        var jump = Source(SoundNames.Jump, false);
        var winState = Source(SoundNames.FairyWin, false);
        var manager = o.AddComponent<SoundManager>();
        manager.bgMusic = bgMusic;
        manager.birdFly = birdFly;
        manager.jump = jump;
        manager.winState = winState;
    }

    // ---- the screens ----

    private static void Screens(Runtime rt, GameManager m)
    {
        var ui = HudKit.Root(rt, PropNames.UiRoot);
        m.mainPanel = MainPanel(rt, ui, m);
        m.instructionPanel = InstructionPanel(rt, ui, m);
        m.highScorePanel = HighScorePanel(rt, ui, m);
        m.gamePlayUI = PlayHud(rt, ui, m);
        m.gameState = GameOver(rt, ui, m);
        m.gamePause = Pause(rt, ui, m);

        var fade = HudKit.Sprite(rt, ui, FairyGamePropNames.FadeImage, SpriteNames.Fade, size: new Vector2(2000, 2000), at: Vector2.Zero, Lavender.WithAlpha(0), depth: 100, mode: SpriteDrawMode.Simple);
        var hit = fade.Owner.AddComponent<UiHitArea>();
        hit.Size = fade.Size;
        fade.Owner.SetActive(false);
        m.FadeInFadeOutImage = fade;
    }

    private static SceneObject MainPanel(Runtime rt, SceneObject ui, GameManager m)
    {
        var panel = HudKit.Group(rt, ui, FairyGamePropNames.MainPanel);
        HudKit.Sprite(rt, panel, "Title", FairyGameSpriteNames.Title, size: new Vector2(620, 194), at: new Vector2(0, 430), mode: SpriteDrawMode.Simple);
        var pic = HudKit.Sprite(rt, panel, "FairyPicture", SpriteNames.FairyFly, size: new Vector2(300, 300), at: new Vector2(0, 150), mode: SpriteDrawMode.Simple);
        var hover = pic.Owner.AddComponent<TweenPosition>();
        hover.From = new Vector3(0, 135, 0);
        hover.To = new Vector3(0, 165, 0);
        hover.Duration = 1.3f;
        hover.Style = TweenStyle.PingPong;
        hover.Easing = TweenEasing.EaseInOut;
        var play = Button(rt, panel, FairyGamePropNames.PlayButton, SpriteNames.PlayButton, size: new Vector2(GameSprites.PlayPillWidth, GameSprites.PlayPillHeight), at: new Vector2(0, -110), m.OnPlay);
        play.Owner.GetComponent<UiSprite>().Mode = SpriteDrawMode.Simple;
        RoundButton(rt, panel, FairyGamePropNames.InstructionButton, SpriteNames.HelpButton, at: new Vector2(-200, -330), m.OnInstruction, "HOW TO");
        RoundButton(rt, panel, FairyGamePropNames.HighScoreButton, SpriteNames.HighScoreButton, at: new Vector2(0, -330), m.OnHighScore, "BEST");
        RoundButton(rt, panel, FairyGamePropNames.BackToRoomButton, SpriteNames.HomeButton, at: new Vector2(200, -330), m.GoBackToGame, "ROOM");
        return panel;
    }

    private static SceneObject InstructionPanel(Runtime rt, SceneObject ui, GameManager m)
    {
        SceneObject panel;
        (panel, m.instructionLabel, m.instructionLabelBold) = InfoCard(rt, ui, FairyGamePropNames.InstructionPanel, "HOW TO PLAY", 720,
            SpriteNames.FairyFly, 200, 150, FairyGamePropNames.InstructionLabel, 230, 44, FairyGamePropNames.InstructionBackButton, m.OnBackToMain);
        return panel;
    }

    private static SceneObject HighScorePanel(Runtime rt, SceneObject ui, GameManager m)
    {
        SceneObject panel;
        (panel, m.hScoreLable, m.hScoreLabelBold) = InfoCard(rt, ui, FairyGamePropNames.HighScorePanel, "HIGH SCORE", 620,
            SpriteNames.HighScoreButton, 150, 120, FairyGamePropNames.HighScoreLabel, 150, 56, FairyGamePropNames.HighScoreBackButton, m.OnBackToMain);
        return panel;
    }

    /// <summary>A hidden card with a title, a picture, a label over its styled copy, and a back button at the bottom.</summary>
    private static (SceneObject Panel, UiLabel Label, UiLabel Copy) InfoCard(Runtime rt, SceneObject ui, string name, string title, float height,
        string picture, float pictureSize, float pictureY, string labelName, float labelHeight, float fontSize, string backName, Action back)
    {
        var panel = Card(rt, ui, name, title, height);
        HudKit.Sprite(rt, panel, name + "Picture", picture, size: new Vector2(pictureSize, pictureSize), at: new Vector2(0, pictureY), mode: SpriteDrawMode.Simple);
        float bottom = -height / 2;
        var (label, copy) = Styled(rt, panel, labelName, "", size: new Vector2(560, labelHeight), at: new Vector2(0, bottom + 165 + labelHeight / 2 + 10), fontSize, HudKit.Ink, Lavender);
        RoundButton(rt, panel, backName, SpriteNames.BackButton, at: new Vector2(0, bottom + 115), back, null);
        panel.SetActive(false);
        return (panel, label, copy);
    }

    private static SceneObject PlayHud(Runtime rt, SceneObject ui, GameManager m)
    {
        var hud = HudKit.Group(rt, ui, FairyGamePropNames.GamePlayUI);
        var tap = rt.CreateObject(FairyGamePropNames.TapArea, hud);
        var area = tap.AddComponent<UiHitArea>();
        area.Size = new Vector2(2000, 2000);
        area.Depth = -50;
        tap.AddComponent<TapToJump>();

        // The row sits below the band that the house banner takes when the player has adverts on.
        HudKit.Sprite(rt, hud, "TimeBadge", SpriteNames.BlankBlueButton, size: new Vector2(220, 96), at: new Vector2(-225, 545 - BannerBand));
        HudKit.Label(rt, hud, "TimeCaption", "TIME", size: new Vector2(200, 30), at: new Vector2(-225, 614 - BannerBand), 26, White, bold: true, depth: 3);
        (m.timeLable, m.timeLable2) = Styled(rt, hud, FairyGamePropNames.TimeLabel, "0", size: new Vector2(200, 60), at: new Vector2(-225, 541 - BannerBand), 46, White, Shadow);
        HudKit.Sprite(rt, hud, "HeightBadge", SpriteNames.BlankOrangeButton, size: new Vector2(220, 96), at: new Vector2(15, 545 - BannerBand));
        HudKit.Label(rt, hud, "HeightCaption", "HEIGHT", size: new Vector2(200, 30), at: new Vector2(15, 614 - BannerBand), 26, White, bold: true, depth: 3);
        (m.distanceLable, m.distanceLable2) = Styled(rt, hud, FairyGamePropNames.DistanceLabel, "0", size: new Vector2(200, 60), at: new Vector2(15, 541 - BannerBand), 46, White, Shadow);
        Button(rt, hud, FairyGamePropNames.PauseButton, SpriteNames.PauseButton, size: new Vector2(120, 120), at: new Vector2(270, 555 - BannerBand), m.OnPause);
        hud.SetActive(false);
        return hud;
    }

    private static SceneObject Pause(Runtime rt, SceneObject ui, GameManager m)
    {
        var panel = Card(rt, ui, FairyGamePropNames.GamePause, "PAUSED", 560, depth: 20, dim: true);
        HudKit.Label(rt, panel, "PauseHint", "Take a breath!", size: new Vector2(520, 60), at: new Vector2(0, 90), 40, HudKit.Ink);
        RoundButton(rt, panel, FairyGamePropNames.ContinueButton, SpriteNames.ResumeButton, at: new Vector2(-190, -80), m.OnContinue, "GO ON");
        RoundButton(rt, panel, FairyGamePropNames.PauseReplayButton, SpriteNames.ReplayButton, at: new Vector2(0, -80), m.OnReplay, "AGAIN");
        RoundButton(rt, panel, FairyGamePropNames.PauseMenuButton, SpriteNames.MenuButton, at: new Vector2(190, -80), m.OnMenu, "MENU");
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject GameOver(Runtime rt, SceneObject ui, GameManager m)
    {
        var panel = Card(rt, ui, FairyGamePropNames.GameState, "OH NO, A BUMP!", 720, depth: 10, dim: true);
        HudKit.Sprite(rt, panel, "CrashPicture", SpriteNames.FairyCrash, size: new Vector2(150, 150), at: new Vector2(0, 190), mode: SpriteDrawMode.Simple);
        (m.scoreLable, m.scoreLabelBold) = Styled(rt, panel, FairyGamePropNames.ScoreLabel, "", size: new Vector2(560, 120), at: new Vector2(0, 50), 50, HudKit.Ink, Lavender);
        HudKit.Sprite(rt, panel, "CoinIcon", SpriteNames.Coin, size: new Vector2(72, 72), at: new Vector2(-170, -75), mode: SpriteDrawMode.Simple);
        (m.coinsLabel, m.coinsLabelBold) = Styled(rt, panel, FairyGamePropNames.CoinsLabel, "", size: new Vector2(380, 100), at: new Vector2(30, -75), 40, HudKit.Ink, Lavender);
        RoundButton(rt, panel, FairyGamePropNames.OverReplayButton, SpriteNames.ReplayButton, at: new Vector2(-110, -225), m.OnReplay, "AGAIN");
        RoundButton(rt, panel, FairyGamePropNames.OverMenuButton, SpriteNames.MenuButton, at: new Vector2(110, -225), m.OnMenu, "MENU");
        panel.SetActive(false);
        return panel;
    }

    // ---- widgets ----

    /// <summary>A screen with a cream card and a title; with <paramref name="dim"/> it also dims and blocks what lies beneath.</summary>
    private static SceneObject Card(Runtime rt, SceneObject ui, string name, string title, float height, int depth = 0, bool dim = false)
    {
        var panel = HudKit.Group(rt, ui, name, depth: depth);
        if (dim) HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, name + "Card", SpriteNames.Panel, size: new Vector2(640, height), at: Vector2.Zero, HudKit.Cream);
        HudKit.Label(rt, panel, name + "Title", title, size: new Vector2(580, 70), at: new Vector2(0, height / 2 - 70), 50, HudKit.Ink, bold: true);
        return panel;
    }

    /// <summary>A label over its styled copy: the copy sits a little down and to the right, in a softer colour.</summary>
    private static (UiLabel Label, UiLabel Copy) Styled(Runtime rt, SceneObject parent, string name, string text, Vector2 size, Vector2 at,
        float fontSize, Color4 color, Color4 copyColor)
    {
        var copy = HudKit.Label(rt, parent, name + FairyGamePropNames.BoldSuffix, text, size: size, at: at + new Vector2(3, -4), fontSize, copyColor, bold: true, depth: 3);
        var label = HudKit.Label(rt, parent, name, text, size: size, at: at, fontSize, color, bold: true, depth: 4);
        return (label, copy);
    }

    private static UiButton Button(Runtime rt, SceneObject parent, string name, string sprite, Vector2 size, Vector2 at, Action click) =>
        HudKit.Button(rt, parent, name, sprite, size: size, at: at, click, pressedLook: true);

    private static void RoundButton(Runtime rt, SceneObject parent, string name, string sprite, Vector2 at, Action click, string caption)
    {
        var b = Button(rt, parent, name, sprite, size: new Vector2(150, 150), at: at, click);
        if (caption != null)
            HudKit.Label(rt, b.Owner, name + "Caption", caption, size: new Vector2(180, 40), at: new Vector2(0, -100), 30, HudKit.Ink, bold: true, depth: 3);
    }
}

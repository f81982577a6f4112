/*
 * Gives each shared picture one string key, so that the builder asking for a sprite and the
 * catalogue supplying it spell it alike. Builders pass a key to the HUD helpers beside a separate
 * object name: the outdoor weather button is the object "Weather Button" wearing "weather-btn".
 * The members are compile-time constants with no state and no call order. The compiler checks a
 * constant's name, not that a picture exists under its value, so a changed value needs the
 * picture's key changed with it. A button's held twin must follow too: "play-btn" pairs with
 * "play-btn-pressed".
 */
namespace PetGame.Content.Names;

/// <summary>The names of the game's sprites, as the HUD, the scenes and the sprite catalogue share them.</summary>
public static class SpriteNames
{
    /// <summary>Every button sprite has a twin under its name with this ending, shown while it is held.</summary>
    public const string PressedSuffix = "-pressed";

    public const string VolumeButton = "volume-btn";
    public const string MuteButton = "mute-btn";
    public const string MainRoomButton = "mainroom-btn";
    public const string MainRoomIcon = "mainroom-icon";
    public const string BathRoomButton = "bathroom-btn";
    public const string BathRoomRedButton = "bathroom-red-btn";
    public const string BedRoomButton = "bedroom-btn";
    public const string BedRoomRedButton = "bedroom-red-btn";
    public const string GymButton = "gym-btn";
    public const string GymRedButton = "gym-red-btn";
    public const string PlayGroundButton = "playground-btn";
    public const string PlayGroundRedButton = "playground-red-btn";
    public const string LightOff = "light-off";
    public const string LightOn = "light-on";
    public const string CoinButton = "coin-btn";
    public const string ShopButton = "shop-btn";
    public const string MiniGameButton = "minigame-btn";
    /// <summary>
    /// The outdoor record button wears this with the pressed look on, so it needs a held twin,
    /// "video-icon-pressed", although its own key lacks the "-btn" ending.
    /// </summary>
    public const string VideoIcon = "video-icon";
    /// <summary>
    /// A key of its own: adding PressedSuffix to VideoIcon does not lead here.
    /// </summary>
    public const string VideoIconHover = "video-icon-hover";
    /// <summary>The red dot beside the recording's timer.</summary>
    public const string RecordingDot = "recording-dot";
    public const string OpenFolderButton = "open-folder-btn";
    public const string CharacterButton = "character-btn";
    public const string OwlIcon = "owl-icon";
    public const string TurtleIcon = "turtle-icon";
    public const string BackButton = "back-btn";
    public const string HomeButton = "home-btn";
    /// <summary>
    /// The outdoor carousel draws both arrows at 128 units square, larger than the outdoor HUD's
    /// default of 112.
    /// </summary>
    public const string ArrowLeftButton = "arrow-left-btn";
    public const string ArrowRightButton = "arrow-right-btn";
    public const string CloseButton = "close-btn";
    public const string HelpButton = "help-btn";
    public const string SettingsButton = "settings-btn";
    public const string VrButton = "vr-btn";
    /// <summary>
    /// OutdoorHud marks this and the next sprite's reaction as cat-only. The cat's row therefore
    /// has seven buttons, centred from x = -384 to 384, and the other pets' row five, from -256 to
    /// 256.
    /// </summary>
    public const string DanceButton = "dance-btn";
    public const string FartButton = "fart-btn";
    public const string ToiletButton = "toilet-btn";
    public const string BrushButton = "brush-btn";
    public const string TreadmillButton = "treadmill-btn";
    public const string WalkButton = "walk-btn";
    public const string RunButton = "run-btn";
    public const string TrampolineButton = "trampoline-btn";
    public const string PauseButton = "pause-btn";
    public const string ResumeButton = "resume-btn";
    public const string ReplayButton = "replay-btn";
    public const string MenuButton = "menu-btn";
    public const string HighScoreButton = "highscore-btn";
    public const string WeatherButton = "weather-btn";
    public const string TreeButton = "tree-btn";
    public const string ButterflyButton = "butterfly-btn";
    public const string WaterfallButton = "waterfall-btn";
    public const string DinoButton = "dino-btn";
    public const string TickleButton = "tickle-btn";
    public const string HeadHitButton = "headhit-btn";
    public const string SlapButton = "slap-btn";
    public const string JumpButton = "jump-btn";
    public const string SleepButton = "sleep-btn";
    /// <summary>
    /// The outdoor carousel puts Play and Buy on the same spot, both stretched to 300 by 107, so
    /// the two pictures should keep the same proportions.
    /// </summary>
    public const string PlayButton = "play-btn";
    /// <summary>
    /// A caption is drawn over this picture, shifted 30 units right of the centre in the outdoor
    /// carousel, so the art has to leave room there.
    /// </summary>
    public const string BuyButton = "buy-btn";
    public const string OkButton = "ok-btn";
    public const string CancelButton = "cancel-btn";
    public const string ContinueButton = "continue-btn";
    public const string RateButton = "rate-btn";
    public const string ContactButton = "contact-btn";
    public const string DownloadButton = "download-btn";
    public const string ChoiceButton = "choice-btn";
    public const string BlankGreenButton = "blank-green-btn";
    public const string BlankBlueButton = "blank-blue-btn";
    public const string BlankOrangeButton = "blank-orange-btn";
    public const string ActiveStarRate = "active-star-rate";
    public const string UnactiveStarRate = "unactive-star-rate";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string CoinBadge = "coin-badge";
    public const string Lock = "lock";
    public const string BannerAd = "banner-ad";
    public const string Fade = "fade";
    public const string Panel = "panel";
    public const string Popup = "popup";
    public const string ProgressFrame = "progress-frame";
    public const string ProgressFill = "progress-fill";
    /// <summary>
    /// Same text as PropNames.BedBack, which names a scene object. The two constants are
    /// independent: changing one leaves the other as it was.
    /// </summary>
    public const string BedBack = "bed-back";
    public const string BedFront = "bed-front";
    /// <summary>
    /// The fairy's falling and landing looks are in FairyGameSpriteNames, so restyling her touches
    /// both classes.
    /// </summary>
    public const string FairyFly = "fairy-fly";
    public const string FairyCrash = "fairy-crash";
    public const string FairyEnd = "fairy-end";
    /// <summary>
    /// Differs only by case from FairyGamePropNames.NestResource, "Nest", which names a content
    /// resource and not a picture.
    /// </summary>
    public const string Nest = "nest";
    public const string Cloud = "cloud";
    public const string Bird = "bird";
    /// <summary>
    /// Stretched over the full 1280 by 720 behind the outdoor carousel, whose landscape camera
    /// rests meanwhile, so see-through areas in it would not show the live landscape.
    /// </summary>
    public const string SkyBackground = "sky-bg";
    public const string SkyNightBackground = "sky-night-bg";
    public const string Meadow = "meadow";
    public const string Bush = "bush";
    public const string PeekCat = "peek-cat";
    public const string Glow = "glow";

    // Room activities and props.
    public const string FadeDisc = "fade-disc";

    // Particles and the soap foam the pets wear.
    public const string FxStar = "fx-star";
    public const string FxPuff = "fx-puff";
    public const string FxZzz = "fx-zzz";
    public const string FxBubble = "fx-bubble";
    public const string FxDrop = "fx-drop";
    public const string FxFlake = "fx-flake";
    public const string FxButterfly = "fx-butterfly";
    public const string FxTwinkle = "fx-twinkle";
    public const string FxBolt = "fx-bolt";
    public const string FxFlash = "fx-flash";
    public const string FxPaste = "fx-paste";
    /// <summary>
    /// Lacks the "fx-" beginning of the particle sprites above, so a search by that prefix misses
    /// it.
    /// </summary>
    public const string SoapFoam = "soap-foam";
}

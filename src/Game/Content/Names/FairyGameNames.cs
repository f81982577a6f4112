namespace PetGame.Content.Names;

/// <summary>The names the fairy mini-game's scripts, its scene and its tests share.</summary>
public static class FairyGameNames
{
    // The fairy's state machine.
    public const string IsFly = "IsFly";
    public const string IsCrash = "IsCrash";
    public const string IsEnd = "IsEnd";
    public const string IdleState = "BirdIdle";
    public const string FlyingState = "BirdFlying";
    public const string FallingState = "BirdFalling";
    public const string CrashState = "BirdCrash";
    /// <summary>The flying state as the fairy asks for it, qualified by its layer.</summary>
    public const string FlyingStateFullName = "Base.BirdFlying";

    /// <summary>The tag of the trigger that ends a game when the fairy falls into it.</summary>
    public const string ExitTag = "ExitPoint";
    public const string MainCameraTag = "MainCamera";

    /// <summary>The content resource copied for every new nest.</summary>
    public const string NestResource = "Nest";

    // Timed sequences that run on the manager.
    public const string LandingGlide = "BirdAnimation";
    public const string CrashSequence = "WaitAndActive";

    // Sprites.
    public const string FairyFlySprite = "fairy-fly";
    public const string FairyCrashSprite = "fairy-crash";
    public const string FairyRestSprite = "fairy-end";
    public const string FairyFallSprite = "fairy-fall";
    public const string FairyLandSprite = "fairy-land";
    public const string NestSprite = "nest";
    public const string SkySprite = "fairy-sky";
    public const string NightSkySprite = "fairy-night-sky";
    public const string MeadowSprite = "meadow";
    public const string FadeSprite = "fade";
    public const string PanelSprite = "panel";
    public const string TitleSprite = "fairy-title";

    // Sounds.
    public const string MusicSound = "minigame-music";
    public const string FlySound = "fairy-fly";
    public const string WinSound = "fairy-win";
    public const string JumpSound = "jump";

    // Scene objects.
    public const string Manager = "GameManager";
    public const string SoundManagerObject = "SoundManager";
    public const string Camera = "Main Camera";
    public const string Fairy = "Fairy";
    public const string FairySprite = "FairySprite";
    public const string Exit = "ExitPoint";
    public const string Sky = "Sky";
    public const string NightSky = "NightSky";
    public const string Meadow = "Meadow";
    public const string UiRoot = "UI Root";
    public const string MainPanel = "MainPanel";
    public const string GamePlayPanel = "GamePlayPanel";
    public const string GamePlayUI = "GamePlayUI";
    public const string GamePause = "GamePause";
    public const string GameState = "GameState";
    public const string InstructionPanel = "InstructionPanel";
    public const string HighScorePanel = "HighScorePanel";
    public const string FadeImage = "FadeInFadeOutImage";
    public const string TapArea = "TapArea";

    public const string PlayButton = "PlayButton";
    public const string InstructionButton = "InstructionButton";
    public const string HighScoreButton = "HighScoreButton";
    public const string BackToRoomButton = "BackToRoomButton";
    public const string InstructionBackButton = "InstructionBackButton";
    public const string HighScoreBackButton = "HighScoreBackButton";
    public const string PauseButton = "PauseButton";
    public const string ContinueButton = "ContinueButton";
    public const string PauseReplayButton = "PauseReplayButton";
    public const string PauseMenuButton = "PauseMenuButton";
    public const string OverReplayButton = "GameOverReplayButton";
    public const string OverMenuButton = "GameOverMenuButton";

    public const string TimeLabel = "TimeLabel";
    public const string DistanceLabel = "DistanceLabel";
    public const string ScoreLabel = "ScoreLabel";
    public const string CoinsLabel = "CoinsLabel";
    public const string HighScoreLabel = "HighScoreLabel";
    public const string InstructionLabel = "InstructionLabel";
    /// <summary>Each label's styled copy carries the label's name with this ending.</summary>
    public const string BoldSuffix = "Bold";

    /// <summary>The default nests by name, bottom to top.</summary>
    public static readonly IReadOnlyList<string> DefaultNests = new[] { "Nest0", "Nest1", "Nest2" };
}

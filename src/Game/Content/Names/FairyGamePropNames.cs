namespace PetGame.Content.Names;

/// <summary>
/// The fairy game's objects as its scene builds them and its scripts and tests find them: the world, the screens
/// with their buttons and labels, the exit's tag, the nest resource and the timed sequences run on the manager.
/// </summary>
public static class FairyGamePropNames
{
    /// <summary>The tag of the trigger that ends a game when the fairy falls into it.</summary>
    public const string ExitTag = "ExitPoint";
    public const string MainCameraTag = "MainCamera";
    /// <summary>The content resource copied for every new nest.</summary>
    public const string NestResource = "Nest";

    // Timed sequences that run on the manager.
    public const string LandingGlide = "BirdAnimation";
    public const string CrashSequence = "WaitAndActive";

    // The world.
    public const string Manager = "GameManager";
    public const string SoundManager = "SoundManager";
    public const string Fairy = "Fairy";
    public const string FairyPicture = "FairySprite";
    public const string Exit = "ExitPoint";
    public const string Sky = "Sky";
    public const string NightSky = "NightSky";
    public const string Meadow = "Meadow";
    public const string GamePlayPanel = "GamePlayPanel";
    /// <summary>The clouds and birds that ride with the camera, and the groups and birds in them.</summary>
    public const string Clouds = "Clouds";
    public const string NearClouds = "Near Clouds";
    public const string FarClouds = "Far Clouds";
    public const string Birds = "Birds";
    public const string SkyBird = "Bird";
    /// <summary>The content resource of the star that opens every run, and the object that plays it.</summary>
    public const string StarReveal = "FairyStarReveal";
    public const string StarRevealSpawner = "FairyStarReveal Spawner";
    /// <summary>The default nests by name, bottom to top.</summary>
    public static readonly IReadOnlyList<string> DefaultNests = new[] { "Nest0", "Nest1", "Nest2" };

    // The screens.
    public const string MainPanel = "MainPanel";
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
}

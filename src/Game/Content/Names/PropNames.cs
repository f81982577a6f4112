namespace PetGame.Content.Names;

/// <summary>
/// The names of the objects one file builds and another finds or wires: the scenes' script holders, the rooms'
/// props the game's scripts look for, and the outdoor landmarks.
/// </summary>
public static class PropNames
{
    // Script holders.
    public const string UiRoot = "UI Root";
    public const string HudPanel = "MainScenePanel";
    public const string PetController = "AnimationHandler";
    public const string SoundBank = "InGameSoundManager";
    public const string MainCamera = "Main Camera";
    /// <summary>The single-shot recorder's object, which the sound detector asks to record.</summary>
    public const string Recorder = "Cube";
    /// <summary>The character carousel the pet controller opens (a resource, when the content has one).</summary>
    public const string CharacterSelection = "CharacterSelection";
    // The carousel's parts.
    public const string CarouselGrid = "Carousel Grid";
    public const string CarouselCoins = "Carousel Coins";
    public const string CarouselLeft = "Carousel Left";
    public const string CarouselRight = "Carousel Right";
    public const string CarouselPlay = "Carousel Play";
    public const string CarouselBuy = "Carousel Buy";
    public const string CarouselPrice = "Carousel Price";
    /// <summary>The coin panel the HUD's coin button opens (a resource).</summary>
    public const string CoinPanel = "GetCoins";
    public const string CoinPanelCount = "Coins Count";
    public const string CoinPanelVideo = "Coins Video";
    public const string CoinPanelLogin = "Coins Login";
    public const string CoinPanelClose = "Coins Close";
    /// <summary>The self-paging strips: the coin tips on the coin panel, the rooms on the instructions panel.</summary>
    public const string CoinTips = "Coin Tips", RoomsStrip = "Rooms Strip";

    // Main room.
    public const string Television = "TV";
    public const string TvScreen = "TV Screen";
    public const string TvText = "TV Text";
    public const string Cupboard = "Cupboard";

    // Bathroom.
    public const string Toilet = "Toilet";
    public const string Flush = "Flush";
    public const string Door = "door";
    public const string Brush = "brush";
    public const string Sponge = "sponge";
    public const string Shower = "shower-pipe";
    public const string Bucket = "bucket";
    public const string Soap = "soap";
    /// <summary>The bathroom's foam registry.</summary>
    public const string SoapRegistry = "CharacterSoap";
    public const string ShowerWater = "Shower Water";
    /// <summary>The shower's hint glows, gone at its first press.</summary>
    public const string ShowerHint = "showerAlpha", PipeHint = "pipeAlpha";
    public const string ToothpasteBlob = "toothpaste blob";
    /// <summary>The zone by the bathroom floor that takes away what falls into it.</summary>
    public const string PasteRemovalZone = "Paste Removal";

    // Bedroom.
    public const string RoomLight = "Room Light";
    public const string BedBack = "bed-back";
    public const string BedFront = "bed-front";
    public const string ZzzSpot = "Zzz Spot";
    public const string FireflyJar = "Firefly Jar";
    public const string LampStar = "Lamp Star";

    // Gym and playground.
    public const string Treadmill = "treadmill";
    public const string TreadmillCounter = "Treadmill Counter";
    public const string Trampoline = "trampoline";

    // Outdoors.
    public const string PetHolder = "CharacterParent";
    public const string Trees = "Trees";
    public const string Waterfall = "Waterfall";
}

namespace PetGame.Content.Names;

/// <summary>The names the outdoor scene's content shares between its builders, its scripts' wiring and the tests.</summary>
public static class OutdoorNames
{
    // Scene objects.
    public const string Hud = "UIPanel";
    public const string Controller = "VirtualRealityPanel";
    public const string PetController = "VirtualAnimationHandler";
    public const string Runner = "DinoMove";
    public const string Clouds = "Clouds", Tree = "Tree";
    public const string TransitionCamera = "Transition Camera";
    public const string WeatherButton = "Weather Button", TreesButton = "Trees Button", ButterfliesButton = "Butterflies Button",
        WaterfallButton = "Waterfall Button", RecordButton = "Record Button", CharacterButton = "Character Button",
        ChaseButton = "Chase Button", BackButton = "Back Button", NameSprite = "Recording Badge";
    public const string CatAnimations = "CatAnimations", OtherAnimations = "OtherAnimations";
    public const string CarouselPanel = "CharacterSelectionPanel", CarouselScroll = "Carousel Scroll", CarouselPages = "Carousel Pages",
        CarouselLeft = "Carousel Left", CarouselRight = "Carousel Right", CarouselPlay = "Carousel Play", CarouselBuy = "Carousel Buy",
        CarouselCoins = "Carousel Coins", PreviewStage = "Pet Previews";
    public const string Rain = "Rain", Snow = "Snow", Strike = "Strike", Butterflies = "Butterfly Swarm", Birds = "Birds",
        HighClouds = "High Clouds", SleepParticles = "Sleep Particles", PoolWater = "Pool Water";

    /// <summary>A reaction button of a group: "Cat Dance", "Pet Tickle"...</summary>
    public static string Reaction(bool cat, string reaction) => (cat ? "Cat " : "Pet ") + reaction;

    /// <summary>A carousel page by pet: "Page Cat"...</summary>
    public static string Page(string pet) => "Page " + pet;

    /// <summary>The render texture a page shows: "Preview Cat"...</summary>
    public static string Preview(string pet) => "Preview " + pet;

    // Transitions (content resources).
    public const string OpeningFade = "OutdoorOpeningFade", OpeningSlide = "OutdoorOpeningSlide",
        TileReveal = "OutdoorTileReveal", ShapeReveal = "OutdoorShapeReveal";

    // Sprites and sounds of the outdoor scene.
    public const string SlideCardSprite = "outdoor-slide-card", TileSprite = "transition-tile", ShapeSprite = "transition-paw",
        PageSprite = "carousel-page";
    public const string BirdsongSound = "birdsong", WhooshSound = "whoosh";

    // Layers: the carousel's model previews and the screen transitions are drawn only by their own cameras.
    public const int PreviewLayer = 9, TransitionLayer = 10;
}

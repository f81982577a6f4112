using System.Globalization;
using Engine.Hosting;
using Engine.Services;
using PetGame;
using PetGame.Content.Names;
using PetGame.Shell;
using PetGame.Shop;

// Buys the owl through the carousel of the main room, over and over, each time in a fresh settings folder named
// after the coins it starts with: <root>/cycle-<n>-<coins>. It runs until it is killed; the kill test then checks
// that in every folder the coins and the owl agree.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PurchaseDriver <folder>");
    return 2;
}
var root = args[0];
Directory.CreateDirectory(root);
var random = new Random();
for (int cycle = 0; ; cycle++)
{
    int coins = ScrollButtonActionPrice() + random.Next(0, 400);
    var folder = Path.Combine(root, string.Create(CultureInfo.InvariantCulture, $"cycle-{Environment.ProcessId}-{cycle:D5}-{coins}"));
    // The folder holds its coins before the game starts, so the first-run coins never stand in for them.
    Directory.CreateDirectory(folder);
    var seed = Path.Combine(folder, "seed.tmp");
    File.WriteAllText(seed, string.Create(CultureInfo.InvariantCulture, $"{{\"{SettingsKeys.MyCoins}\":{coins}}}"));
    File.Move(seed, Path.Combine(folder, "settings.json"));
    using var host = new HeadlessHost(new PetGameDefinition(), PlatformServices.Headless(folder));
    host.LoadScene(SceneNames.MainRoom, 2);
    host.TapOn("Character Button").Step(2);
    var carousel = host.FindScript<ScrollButtonAction>();
    while (carousel.CountClick < 2) host.TapOn(PropNames.CarouselRight).Step();
    host.TapOn(PropNames.CarouselBuy);
    // The killer's cue: the purchase is written on the next frame.
    Console.WriteLine($"buying {cycle}");
    host.TapOn("PopupOk");
    Console.WriteLine($"bought {cycle}");
}

static int ScrollButtonActionPrice() => PetGame.Content.Hud.CharacterCarousel.OwlCost;

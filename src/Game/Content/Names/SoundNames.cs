/*
 * Gathers the sound keys as constants, so code that names a clip and code that supplies it can
 * agree on one spelling. The first fifteen, from snoring to towel, are also collected in RoomBank,
 * which fixes the order of a room's bank; the later ones stand outside that list. Nothing here
 * loads or plays a sound.
 */
namespace PetGame.Content.Names;

/// <summary>
/// The names of the game's sounds. The room sound bank's clips carry the bank's own names (its fields);
/// the others use dashed names.
/// </summary>
public static class SoundNames
{
    public const string Snoring = "snoring";
    public const string Fart = "fart";
    public const string Yippee = "yippee";
    public const string Brush = "brush";
    public const string Tickling = "tickling";
    public const string Loo = "loo";
    public const string Jump = "jump";
    public const string Flush = "flush";
    public const string Gym = "gym";
    public const string Slap = "slap";
    public const string Punch = "punch";
    public const string Dance = "dance";
    /// <summary>
    /// The bank's names keep their exact case: headhit is all lower case, while wakeUp below has a
    /// capital.
    /// </summary>
    public const string HeadHit = "headhit";
    public const string WakeUp = "wakeUp";
    public const string Towel = "towel";
    public const string MenuMusic = "menu-music";
    /// <summary>
    /// FairyGameNames.MusicSound spells out the same text, and its FlySound and WinSound repeat the
    /// two below, so a rename has to change both classes together.
    /// </summary>
    public const string MiniGameMusic = "minigame-music";
    public const string FairyFly = "fairy-fly";
    public const string FairyWin = "fairy-win";
    public const string BedRoomAmbience = "bedroom-ambience";
    public const string TvSwitch = "tv-switch";
    public const string TvJingle = "tv-jingle";
    public const string ToySqueak = "toy-squeak";
    public const string ToyRattle = "toy-rattle";
    public const string ToyMusicBox = "toy-music-box";
    /// <summary>
    /// One-word names such as sponge, shower and rain look like bank clips but are absent from
    /// RoomBank, so the shape of a name does not tell its group.
    /// </summary>
    public const string Sponge = "sponge";
    public const string Shower = "shower";
    public const string SoapBubbles = "soap-bubbles";
    public const string DoorCreak = "door-creak";
    public const string CupboardOpen = "cupboard-open";
    public const string Rain = "rain";
    public const string SnowWind = "snow-wind";
    public const string Thunder = "thunder";
    public const string Waterfall = "waterfall";
    public const string TreeGrow = "tree-grow";
    public const string Butterflies = "butterflies";
    public const string DinoRoar = "dino-roar";
    public const string DinoSteps = "dino-steps";
    public const string PetScream = "pet-scream";
    public const string Coin = "coin";
    public const string Click = "click";
    public const string StarReward = "star-reward";

    /// <summary>The clips of a room's sound bank, in the bank's order.</summary>
    public static readonly IReadOnlyList<string> RoomBank = new[]
    {
        Snoring, Fart, Yippee, Brush, Tickling, Loo, Jump, Flush, Gym, Slap, Punch, Dance, HeadHit, WakeUp, Towel,
    };
}

namespace PetGame.Shell;

/// <summary>The stored-settings keys, exactly as they are stored.</summary>
public static class SettingsKeys
{
    public const string MyCoins = "MyCoins";
    public const string Sound = "Sound";
    public const string Character = "Character";
    public const string Owl = "Owl";
    public const string Turtle = "Turtle";
    public const string Gym = "Gym";
    public const string PlayGround = "PlayGround";
    public const string OurAds = "OurAds";
    public const string Score = "Score";
    public const string CharSelectAd = "CharSelectAd";
}

/// <summary>The scenes of the build by name. The start scene is build index 0.</summary>
public static class SceneNames
{
    public const string Start = "Boot";
    public const string FirstScene = "FirstScene";
    public const string MainScene = "MainScene";
    public const string MainRoom = "MainRoom";
    public const string BathRoom = "BathRoom";
    public const string BedRoom = "BedRoom";
    public const string Gym = "Gym";
    public const string PlayGround = "PlayGround";
    public const string FairyGame = "FairyGame";
    public const string VirtualReality = "VirtualReality";

    public static readonly string[] Rooms = { MainRoom, BathRoom, BedRoom, Gym, PlayGround };
}

namespace PetGame.Content.Names;

/// <summary>The scenes of the build by name. The start scene is build index 0. The rooms' roots carry their scene's name.</summary>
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
    public const string VoiceLab = "VoiceLab";
    public const string VoiceRecorder = "VoiceRecorder";

    /// <summary>The five rooms of the house, in the order of their buttons.</summary>
    public static readonly IReadOnlyList<string> Rooms = new[] { MainRoom, BathRoom, BedRoom, Gym, PlayGround };
}

namespace PetGame.Content.Names;

/// <summary>The bool parameters of a room pet's state machine, as the rooms, the touch reactions and the voice set them.</summary>
public static class ParamNames
{
    public const string Dance = "dance";
    public const string Fart = "fart";
    public const string Brush = "brush";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Success = "success";
    public const string Jump = "jump";
    public const string Fall = "fall";
    public const string Hit = "hit";
    public const string HitStart = "hitStart";
    public const string Tickling = "tickling";
    public const string SlapL = "slapL";
    public const string SlapR = "slapR";
    public const string Sleep = "sleep";
    public const string Listen = "listen";
    public const string Talk = "talk";

    /// <summary>Every bool parameter of a room pet, in the order the rooms and the voice name them.</summary>
    public static readonly IReadOnlyList<string> RoomPet = new[]
    {
        Dance, Fart, Brush, Walk, Run, Success, Jump, Fall, Hit, HitStart, Tickling, SlapL, SlapR, Sleep, Listen, Talk,
    };
}

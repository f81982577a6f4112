namespace PetGame.Content.Names;

/// <summary>The pets' animation clips by name, as the clip book makes them and the scripts play them.</summary>
public static class ClipNames
{
    public const string Idle = "Idle";
    public const string Sleep = "Sleep";
    public const string Loo = "Loo";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string SlapR = "SlapR";
    public const string SlapL = "SlapL";
    public const string Hit = "Hit";
    public const string HitStart = "Hitstart";
    public const string Tickling = "Tickling";
    public const string Fart = "Fart";
    public const string Listen = "Listen";
    public const string Talk1 = "Talk1";
    public const string Talk2 = "Talk2";
    public const string Dance = "Dance";
    public const string Success = "Success";
    public const string Jump = "Jump";
    public const string Fall = "Fall";
    public const string Brush = "Brush";
    public const string TowelDry = "TowelDry";

    /// <summary>The trampoline's own clip: the mat giving under a bounce.</summary>
    public const string TrampolineAnim = "TrampolineAnim";

    /// <summary>Every clip of a room pet.</summary>
    public static readonly IReadOnlyList<string> Room = new[]
    {
        Idle, Sleep, Loo, Walk, Run, SlapR, SlapL, Hit, HitStart, Tickling, Fart, Listen, Talk1, Talk2, Dance, Success, Jump, Fall, Brush, TowelDry,
    };

    /// <summary>The clips an outdoor twin keeps.</summary>
    public static readonly IReadOnlyList<string> Outdoor = new[]
    {
        Idle, Dance, Fart, Tickling, HitStart, Hit, SlapR, SlapL, Jump, Fall, Sleep, Run, Walk, Success,
    };
}

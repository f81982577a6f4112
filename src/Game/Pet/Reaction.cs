using Engine.Animation;
using PetGame.Content.Names;
using PetGame.Content.Pets;

namespace PetGame.Pet;

/// <summary>
/// A touch reaction as the pet plays it, rooms and outdoors alike: the clip (the model's own, else the usual
/// name), how long it keeps the pet, the speed it plays at, and the room pet's state parameter.
/// </summary>
public readonly record struct Reaction(string Clip, float Length, float Speed, string Parameter)
{
    public const float HitStartSpeed = 2.5f, TickleSeconds = 1.3f;
    public const int HitsToFullHit = 3;

    /// <summary>The next hit of a series: two short hits, then the full hit on the third, which starts the count again.</summary>
    public static Reaction NextHit(ref int count, KeyframeClip hitStart, KeyframeClip fullHit)
    {
        count++;
        if (count < HitsToFullHit) return Make(hitStart, ClipNames.HitStart, HitStartSpeed, ParamNames.HitStart);
        count = 0;
        return FullHit(fullHit);
    }

    /// <summary>The full hit: whole length, normal speed; the stars come a quarter of the way in.</summary>
    public static Reaction FullHit(KeyframeClip clip) => new(clip?.Name ?? ClipNames.Hit, LengthOf(clip), 1f, ParamNames.Hit);

    public static Reaction Tickle(KeyframeClip clip) => new(clip?.Name ?? ClipNames.Tickling, TickleSeconds, 1f, ParamNames.Tickling);

    /// <summary>
    /// A slap on the pet's left (a left ear or eye) plays the clip that whips the face the other way; the
    /// parameter names the side that was struck, or the other one for a slap on letting go.
    /// </summary>
    public static Reaction Slap(KeyframeClip slapLeft, KeyframeClip slapRight, bool onLeft, bool onRelease = false)
    {
        var r = onLeft
            ? Make(slapRight, ClipNames.SlapR, PetClipBook.SlapPlaySpeed, ParamNames.SlapR)
            : Make(slapLeft, ClipNames.SlapL, PetClipBook.SlapPlaySpeed, ParamNames.SlapL);
        if (!onRelease) return r;
        return r with { Parameter = onLeft ? ParamNames.SlapL : ParamNames.SlapR };
    }

    public bool IsFullHit => Parameter == ParamNames.Hit;

    /// <summary>True for the two slap clips, which end on their own rather than with the return to idle.</summary>
    public static bool IsSlapClip(string clip) => clip != null && clip.Contains("Slap", StringComparison.Ordinal);

    private static Reaction Make(KeyframeClip clip, string fallback, float speed, string parameter) =>
        new(clip?.Name ?? fallback, LengthOf(clip) / speed, speed, parameter);

    private static float LengthOf(KeyframeClip clip) => clip?.Length ?? 1f;
}

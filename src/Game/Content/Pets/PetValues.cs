/*
 * Carries one model's placement values, which the constructor requires, and its clip names, which
 * keep shared defaults unless an object initializer or with expression replaces them.
 */
using System.Numerics;
using PetGame.Content.Names;

namespace PetGame.Content.Pets;

/// <summary>Per-model values the touch component and the rooms read.</summary>
public sealed record PetValues(
    Vector3 PositionInLoo,
    Vector3 ScaleInLoo,
    Vector3 PositionAwakeInBed,
    Vector3 RotationAwakeInBed,
    Vector3 BedPosition,
    Vector3 BedRotation,
    float RoomScale)
{
    public string TickleClip { get; init; } = ClipNames.Tickling;
    public string HitClip { get; init; } = ClipNames.HitStart;
    public string FartClip { get; init; } = ClipNames.Fart;
    public string SlapLeftClip { get; init; } = ClipNames.SlapL;
    public string SlapRightClip { get; init; } = ClipNames.SlapR;
    /// <summary>
    /// Defaults to Hit, while HitClip above defaults to HitStart, so the two are easily swapped.
    /// </summary>
    public string HitCompleteClip { get; init; } = ClipNames.Hit;
    public string IdleClip { get; init; } = ClipNames.Idle;
}

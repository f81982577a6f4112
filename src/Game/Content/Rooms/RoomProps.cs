using Engine.Core;
using Engine.Rendering;

namespace PetGame.Content.Rooms;

/// <summary>
/// What a room builder made: the room's root, its main camera and the props the scene wires to its scripts.
/// A room fills only the props it has; the rest stay null. New props are new init properties.
/// </summary>
public sealed record RoomProps
{
    public required SceneObject Root { get; init; }
    public required Camera Camera { get; init; }

    // Main room.
    public SceneObject Television { get; init; }
    public SceneObject TvScreen { get; init; }
    public TextMesh TvText { get; init; }
    public SceneObject Cupboard { get; init; }
    public IReadOnlyList<SceneObject> CupboardDoors { get; init; } = Array.Empty<SceneObject>();
    public IReadOnlyList<SceneObject> CupboardToys { get; init; } = Array.Empty<SceneObject>();
    /// <summary>Toys on the floor that bounce when tapped.</summary>
    public IReadOnlyList<SceneObject> Toys { get; init; } = Array.Empty<SceneObject>();

    // Bathroom.
    public SceneObject Toilet { get; init; }
    public SceneObject Flush { get; init; }
    public SceneObject Door { get; init; }
    public SceneObject Brush { get; init; }
    public SceneObject Sponge { get; init; }
    public SceneObject Shower { get; init; }
    public SceneObject Bucket { get; init; }
    public SceneObject Soap { get; init; }

    // Bedroom.
    public SceneObject RoomLight { get; init; }
    public SpriteRenderer BedBack { get; init; }
    public SpriteRenderer BedFront { get; init; }
    public SceneObject ZzzSpot { get; init; }
    /// <summary>The prop that brings the light back once, and the star it leaves.</summary>
    public SceneObject LightProp { get; init; }
    public SceneObject LightStar { get; init; }

    // Gym and playground.
    public SceneObject Treadmill { get; init; }
    public SceneObject TreadmillCounter { get; init; }
    /// <summary>The slats on the treadmill's belt, which run while the pet walks or runs.</summary>
    public IReadOnlyList<SceneObject> TreadmillSlats { get; init; } = Array.Empty<SceneObject>();
    public SceneObject Trampoline { get; init; }
}

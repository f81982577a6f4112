using Engine.Core;
using Engine.Physics;

namespace PetGame.Pet;

/// <summary>The colliders of a pet model that are switched per room and during jumps.</summary>
public class MyColliders : Component
{
    public BoxCollider tummy, leftCheek, rightCheek, head, body;
}

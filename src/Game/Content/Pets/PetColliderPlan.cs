using System.Numerics;

namespace PetGame.Content.Pets;

/// <summary>
/// A box collider as data, in the local space of its object. <see cref="ObjectName"/> is a descendant of the model
/// root (or the root's own name). <see cref="Slot"/> names the collider-list entry it fills ("tummy", "leftCheek",
/// "rightCheek", "head", "body") or "paste" for foam patches; touch colliders have none.
/// </summary>
public sealed record PetColliderPlan(string ObjectName, Vector3 Center, Vector3 Size, int Layer, string Slot = null, bool IsTrigger = false);

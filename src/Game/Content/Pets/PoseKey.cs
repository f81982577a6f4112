using System.Numerics;

namespace PetGame.Content.Pets;

/// <summary>One key of a bone channel: a local position, local Euler angles (degrees) or local scale.</summary>
public readonly record struct PoseKey(float Time, Vector3 Value);

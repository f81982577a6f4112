using System.Numerics;

namespace PetGame.Content.Pets;

/// <summary>A bone's local rest transform.</summary>
public readonly record struct RestPose(Vector3 Position, Vector3 Euler, Vector3 Scale);

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using PetGame.Pet;

namespace Game.Tests;

/// <summary>Where a finger must go to touch a part of a pet.</summary>
public static class PetAim
{
    /// <summary>A screen point whose ray from the main camera hits the part's own touch box first.</summary>
    public static Vector2 PointOn(HeadlessHost host, SceneObject pet, string part) =>
        PetPartAim.PointOn(host.Runtime, pet, part) ?? throw new InvalidOperationException($"{part} is hidden behind other parts.");
}

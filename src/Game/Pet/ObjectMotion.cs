using System.Numerics;
using Engine.Core;

namespace PetGame.Pet;

/// <summary>A draggable bathroom tool.</summary>
public class ObjectMotion : Script
{
    /// <summary>Set while a bathroom tool is being handled.</summary>
    public static bool bathroomObjectsDragged;
    /// <summary>Where the tool glides back to when released.</summary>
    public Vector3 myOriginalPos;
}

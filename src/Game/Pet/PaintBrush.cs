using Engine.Core;

namespace PetGame.Pet;

/// <summary>The bathroom sponge; its bubble effect plays while it foams the pet.</summary>
public class PaintBrush : Script
{
    public bool isMoving;
    public SceneObject bubble;
}

using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace PetGame.Pet;

/// <summary>What the room scripts need of the pet's voice repeater: stop and resume listening.</summary>
public interface IPetVoice
{
    void StopIt();
    void SubsequentRecord();
}

/// <summary>The colliders of a pet model that are switched per room and during jumps.</summary>
public class MyColliders : Component
{
    public BoxCollider tummy, leftCheek, rightCheek, head, body;
}

/// <summary>The treadmill's step counter.</summary>
public class MyCounter : Script
{
    public static int counter;
    public bool startCounter;

    public void StopCounter() => startCounter = false;
}

/// <summary>The bathroom sponge; its bubble effect plays while it foams the pet.</summary>
public class PaintBrush : Script
{
    public bool isMoving;
    public SceneObject bubble;
}

using Engine.Core;

namespace PetGame.Pet;

/// <summary>The treadmill's step counter.</summary>
public class MyCounter : Script
{
    public static int counter;
    public bool startCounter;

    public void StopCounter() => startCounter = false;
}

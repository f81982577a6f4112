namespace PetGame.Pet;

/// <summary>What the room scripts need of the pet's voice repeater: stop and resume listening.</summary>
public interface IPetVoice
{
    void StopIt();
    void SubsequentRecord();
}

namespace PetGame.Pet;

/// <summary>Stands in for the toilet visit until the pet controller has it.</summary>
public static class AnimationHandlerLoo
{
    public static void Loo(this AnimationHandler pet) => Engine.Core.Log.Info("toilet visit (pending)");
}

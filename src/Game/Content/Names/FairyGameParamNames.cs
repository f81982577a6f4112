namespace PetGame.Content.Names;

/// <summary>The fairy's state machine: the bool parameters its script sets, and the states the content gives it.</summary>
public static class FairyGameParamNames
{
    public const string IsFly = "IsFly";
    public const string IsCrash = "IsCrash";
    public const string IsEnd = "IsEnd";

    public const string IdleState = "BirdIdle";
    public const string FlyingState = "BirdFlying";
    public const string FallingState = "BirdFalling";
    public const string CrashState = "BirdCrash";
    /// <summary>The flying state as the fairy asks for it, qualified by its layer.</summary>
    public const string FlyingStateFullName = "Base.BirdFlying";
}

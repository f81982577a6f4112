using Engine.Core;

namespace PetGame.Services;

/// <summary>The rate dialog.</summary>
public class RateMe : Script
{
    /// <summary>Set while the rate dialog is shown.</summary>
    public static bool rateMeOn;
}

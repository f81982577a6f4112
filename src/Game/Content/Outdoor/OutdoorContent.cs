using Engine.Core;

namespace PetGame.Content.Outdoor;

/// <summary>The outdoor scene's content resources in one registration: its sounds and its screen transitions.</summary>
public static class OutdoorContent
{
    public static void Register(ResourceCatalog resources)
    {
        OutdoorSounds.Register(resources);
        OutdoorTransitions.Register(resources);
    }
}

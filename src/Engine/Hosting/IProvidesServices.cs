using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// A game that brings some platform services of its own on a real machine (a consent prompt for permissions,
/// its own adverts). The desktop host builds its services, attaches them, prepares the game, then lets the game
/// replace the ones it provides. The headless host keeps its simulated services.
/// </summary>
public interface IProvidesServices
{
    void ProvideServices(Runtime runtime);
}

using Engine.Services;

namespace PetGame.Services;

/// <summary>
/// The game's own services among the platform's: its adverts and its permissions. Until a host puts real ones in
/// (the desktop does), they are the simulated ones, which touch nothing outside the process.
/// </summary>
public static class GameServiceAccess
{
    extension(PlatformServices services)
    {
        public IAdsService Ads
        {
            get => services.GetOrAdd<IAdsService>(() => new SimulatedAds());
            set => services.Set(value);
        }

        public IPermissionService Permissions
        {
            get => services.GetOrAdd<IPermissionService>(() => new SimulatedPermissions());
            set => services.Set(value);
        }
    }
}

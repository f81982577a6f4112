/*
 * Answers IAdsService with empty methods and false results, so only Initialize changes any state.
 */
namespace PetGame.Services;

/// <summary>No adverts at all.</summary>
public sealed class NullAds : IAdsService
{
    public void Initialize() => IsInitialized = true;
    public bool IsInitialized { get; private set; }
    public void ShowBanner(BannerPosition position, BannerKind kind) { }
    public void HideBanner() { }
    public bool IsBannerShown => false;
    public void RequestInterstitial() { }
    public bool IsInterstitialReady => false;
    public bool ShowInterstitial() => false;
    /// <summary>
    /// Handlers are discarded and never called, so a caller must go by the false from
    /// ShowInterstitial.
    /// </summary>
    public event Action InterstitialClosed { add { } remove { } }
}

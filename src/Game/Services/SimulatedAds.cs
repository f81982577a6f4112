/*
 * Keeps an advert service's state in memory: requests raise counters, banners and interstitials
 * set flags, and nothing is drawn. An interstitial stays open from ShowInterstitial until
 * CloseInterstitial, which raises InterstitialClosed.
 */
namespace PetGame.Services;

/// <summary>Adverts that only count what was asked of them; an interstitial is always ready and closes when the test says.</summary>
public sealed class SimulatedAds : IAdsService
{
    public void Initialize() { IsInitialized = true; InitializeCount++; }
    public bool IsInitialized { get; private set; }
    public int InitializeCount { get; private set; }

    public void ShowBanner(BannerPosition position, BannerKind kind)
    {
        IsBannerShown = true;
        BannerPosition = position;
        BannerKind = kind;
    }
    /// <summary>
    /// Only the flag is cleared: the position and kind of the last banner can still be read.
    /// </summary>
    public void HideBanner() => IsBannerShown = false;
    public bool IsBannerShown { get; private set; }
    public BannerPosition? BannerPosition { get; private set; }
    public BannerKind? BannerKind { get; private set; }

    public void RequestInterstitial() => RequestCount++;
    public int RequestCount { get; private set; }
    public bool IsInterstitialReady { get; set; } = true;
    public int InterstitialsShown { get; private set; }
    public bool InterstitialOpen { get; private set; }

    public bool ShowInterstitial()
    {
        // A refused interstitial changes no count and opens nothing, so no closing event can
        // follow it.
        if (!IsInterstitialReady) return false;
        InterstitialsShown++;
        InterstitialOpen = true;
        return true;
    }

    /// <summary>The simulated player closes the open interstitial.</summary>
    public void CloseInterstitial()
    {
        if (!InterstitialOpen) return;
        // Cleared before the event, so an interstitial that a handler opens at once stays open.
        InterstitialOpen = false;
        InterstitialClosed?.Invoke();
    }

    public event Action InterstitialClosed;
}

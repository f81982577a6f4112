namespace PetGame.Services;

/// <summary>The advertising service: a banner strip and full-screen interstitials.</summary>
public interface IAdsService
{
    void Initialize();
    bool IsInitialized { get; }

    void ShowBanner(BannerPosition position, BannerKind kind);
    void HideBanner();
    bool IsBannerShown { get; }

    /// <summary>Starts loading an interstitial; <see cref="IsInterstitialReady"/> turns true when one can be shown.</summary>
    void RequestInterstitial();
    bool IsInterstitialReady { get; }
    /// <summary>Shows an interstitial if one is ready; false when none is.</summary>
    bool ShowInterstitial();

    /// <summary>The player closed an interstitial.</summary>
    event Action InterstitialClosed;
}

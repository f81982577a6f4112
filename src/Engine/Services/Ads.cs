namespace Engine.Services;

public enum BannerPosition { Top, Bottom }

/// <summary>Standard: a fixed-size strip. Smart: full width, its height adapted to the screen.</summary>
public enum BannerKind { Standard, Smart }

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
    public event Action InterstitialClosed { add { } remove { } }
}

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
        if (!IsInterstitialReady) return false;
        InterstitialsShown++;
        InterstitialOpen = true;
        return true;
    }

    /// <summary>The simulated player closes the open interstitial.</summary>
    public void CloseInterstitial()
    {
        if (!InterstitialOpen) return;
        InterstitialOpen = false;
        InterstitialClosed?.Invoke();
    }

    public event Action InterstitialClosed;
}

using Engine.Services;

namespace PetGame.Services;

/// <summary>
/// The game's configurable values, kept in the stored settings under keys of their own so the desktop (or a
/// tester) can set them. Every address is empty until someone sets it; an empty address is never fetched or opened.
/// </summary>
public static class GameConfig
{
    public const string PromotionPageKey = "Config.PromotionPage";
    public const string DownloadEndpointKey = "Config.DownloadEndpoint";
    public const string StorePageKey = "Config.StorePage";
    public const string InstructionsDocumentKey = "Config.InstructionsDocument";
    public const string FeedbackEmailKey = "Config.FeedbackEmail";
    /// <summary>Seconds the boot's web requests may take together before they fail like a network error (default 10, 1 to 120).</summary>
    public const string WebTimeoutKey = "Config.WebTimeoutSeconds";
    /// <summary>
    /// 1 shows the studio's own adverts (the banner across the top and the cards between rooms) where no ads
    /// service is configured; 0 or none shows no advert at all.
    /// </summary>
    public const string HouseAdsKey = "Config.HouseAds";
    /// <summary>Least seconds between two interstitials (default 60).</summary>
    public const string InterstitialIntervalKey = "Config.InterstitialIntervalSeconds";

    public const int DefaultWebTimeoutSeconds = 10;
    public const int MaxWebTimeoutSeconds = 120;
    public const int DefaultInterstitialIntervalSeconds = 60;

    public static string PromotionPage(StoredSettings s) => Text(s, PromotionPageKey);
    public static string DownloadEndpoint(StoredSettings s) => Text(s, DownloadEndpointKey);
    public static string StorePage(StoredSettings s) => Text(s, StorePageKey);
    public static string InstructionsDocument(StoredSettings s) => Text(s, InstructionsDocumentKey);
    public static string FeedbackEmail(StoredSettings s) => Text(s, FeedbackEmailKey);

    /// <summary>The stored time-out, the default when unset or not positive, and at most <see cref="MaxWebTimeoutSeconds"/>.</summary>
    public static int WebTimeoutSeconds(StoredSettings s) => Math.Min(Positive(s, WebTimeoutKey, DefaultWebTimeoutSeconds), MaxWebTimeoutSeconds);
    public static int InterstitialIntervalSeconds(StoredSettings s) =>
        s.HasKey(InterstitialIntervalKey) ? Math.Max(0, s.GetInt(InterstitialIntervalKey)) : DefaultInterstitialIntervalSeconds;
    public static bool HouseAdsOn(StoredSettings s) => s.GetInt(HouseAdsKey, 0) == 1;

    private static string Text(StoredSettings s, string key) => (s.GetString(key, "") ?? "").Trim();

    private static int Positive(StoredSettings s, string key, int fallback)
    {
        int v = s.GetInt(key, fallback);
        return v > 0 ? v : fallback;
    }
}

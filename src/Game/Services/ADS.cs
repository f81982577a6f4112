using Engine.Core;
using Engine.Services;

namespace PetGame.Services;

/// <summary>The ads object "ADS": starts the ads service, keeps a banner at the top, shows interstitials on request.</summary>
public class ADS : Script
{
    public const string ObjectName = "ADS";

    protected override void OnCreated()
    {
        // One ads object per run: a copy from the start scene loaded again goes away at once.
        foreach (var other in Runtime.Registry.All<ADS>())
            if (other != this && Alive.Is(other) && other.Owner.Scene == Runtime.Scenes.Kept)
            {
                Destroy(Owner);
                return;
            }
        Runtime.KeepAcrossLoads(Owner);
    }

    protected override void OnStart()
    {
        if (Owner.Scene != Runtime.Scenes.Kept) return; // a copy on its way out
        var ads = Runtime.Services.Ads;
        ads.Initialize();
        ads.ShowBanner(BannerPosition.Top, BannerKind.Smart);
    }

    protected override void OnUpdate()
    {
        if (Owner.Scene == Runtime.Scenes.Kept && Runtime.Services.Ads is HouseAds house) house.FollowSetting();
    }

    public void showInterstitial() => Runtime.Services.Ads.ShowInterstitial();

    /// <summary>Shows an interstitial through the "ADS" object; no object, no advert.</summary>
    public static void ShowInterstitialThroughAds(Runtime runtime)
    {
        var obj = runtime.Scenes.FindObject(ObjectName);
        obj?.GetComponent<ADS>()?.showInterstitial();
    }
}

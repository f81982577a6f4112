using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using PetGame.Content.Hud;
using PetGame.Content.Names;

namespace PetGame.Services;

/// <summary>
/// The desktop's adverts, all of them our own and offline: a strip with the studio's message across the top
/// ("HouseBanner") and a card the player closes ("HouseInterstitial" with its "InterstitialClose" button).
/// They show only while the player has switched them on (<see cref="GameConfig.HouseAdsKey"/>, off by default),
/// and a change of that setting shows or takes away the banner at once. Interstitials are spaced by a setting (one
/// a minute by default). The scenes keep their HUDs out of the banner's band (<see cref="BannerHeight"/>).
/// </summary>
public sealed class HouseAds : IAdsService
{
    public const string BannerMessage = "Made with love by our little studio - thank you for playing!";
    public const string InterstitialMessage = "Your pet loves company!\nInvite a friend to meet it.";

    /// <summary>The banner's height across a portrait screen and across a landscape one.</summary>
    public const float PortraitBannerHeight = 90, LandscapeBannerHeight = 60;

    private readonly Runtime _runtime;
    private SceneObject _banner, _card;
    private float? _lastShownAt;
    private bool _bannerAsked;

    public HouseAds(Runtime runtime)
    {
        _runtime = runtime;
        _runtime.Screen.OrientationChanged += _ => LayoutBanner();
    }

    private StoredSettings Settings => _runtime.Services.Settings;
    private bool Enabled => GameConfig.HouseAdsOn(Settings);

    public static float BannerHeight(ScreenInfo screen) => screen.Height >= 1000 ? PortraitBannerHeight : LandscapeBannerHeight;

    public void Initialize() => IsInitialized = true;
    public bool IsInitialized { get; private set; }

    public void ShowBanner(BannerPosition position, BannerKind kind)
    {
        _bannerAsked = true;
        _bannerPosition = position;
        if (!Enabled || Alive.Is(_banner)) return;
        _banner = _runtime.Build(() =>
        {
            var root = HudKit.Root(_runtime, "HouseBanner", depth: 900);
            _runtime.KeepAcrossLoads(root);
            var strip = HudKit.Sprite(_runtime, root, "BannerStrip", null, size: Vector2.Zero, color: Color4.Hex("#ffd35c"));
            HudKit.Label(_runtime, strip.Owner, "BannerText", BannerMessage, size: new Vector2(680, 40), at: Vector2.Zero, 28, HudKit.Ink, bold: true);
            return root;
        });
        LayoutBanner();
    }

    private BannerPosition _bannerPosition = BannerPosition.Top;

    /// <summary>Full width; a little taller on the long side of a portrait screen, like an adaptive banner.</summary>
    private void LayoutBanner()
    {
        if (!Alive.Is(_banner)) return;
        var strip = _banner.Find("BannerStrip");
        var sprite = strip.GetComponent<UiSprite>();
        var screen = _runtime.Screen;
        float height = BannerHeight(screen);
        sprite.Size = new Vector2(screen.Width, height);
        float y = (screen.Height - height) / 2f * (_bannerPosition == BannerPosition.Top ? 1 : -1);
        strip.LocalPosition = new Vector3(0, y, 0);
    }

    public void HideBanner()
    {
        _bannerAsked = false;
        RemoveBanner();
    }

    private void RemoveBanner()
    {
        if (Alive.Is(_banner)) _runtime.Destroy(_banner);
        _banner = null;
    }

    /// <summary>Follows the player's setting: the banner asked for shows while adverts are on and goes when they are switched off.</summary>
    public void FollowSetting()
    {
        bool on = Enabled;
        if (!on && Alive.Is(_banner)) RemoveBanner();
        else if (on && _bannerAsked && !Alive.Is(_banner)) ShowBanner(_bannerPosition, BannerKind.Smart);
    }

    public bool IsBannerShown => Alive.Is(_banner) && _banner.ActiveInHierarchy;

    public void RequestInterstitial() { }

    /// <summary>
    /// With an interval of 60 and a card shown at 100, this is false at 159 and true at 160.
    /// Unscaled time keeps the wait running while the game clock is stopped.
    /// </summary>
    public bool IsInterstitialReady =>
        Enabled && !IsInterstitialOpen &&
        (_lastShownAt is not { } last || _runtime.Clock.UnscaledTime - last >= GameConfig.InterstitialIntervalSeconds(Settings));

    public bool IsInterstitialOpen => Alive.Is(_card);

    public bool ShowInterstitial()
    {
        if (!IsInterstitialReady) return false;
        _lastShownAt = _runtime.Clock.UnscaledTime;
        _card = _runtime.Build(() =>
        {
            var root = HudKit.Root(_runtime, "HouseInterstitial", depth: 950);
            _runtime.KeepAcrossLoads(root);
            HudKit.Blocker(_runtime, root);
            HudKit.Sprite(_runtime, root, "InterstitialCard", SpriteNames.Popup, size: new Vector2(600, 760), at: Vector2.Zero, HudKit.Cream);
            HudKit.Label(_runtime, root, "InterstitialTitle", "From our studio", size: new Vector2(540, 80), at: new Vector2(0, 250), 54, bold: true);
            HudKit.Label(_runtime, root, "InterstitialText", InterstitialMessage, size: new Vector2(540, 200), at: new Vector2(0, 40), 36);
            HudKit.Button(_runtime, root, "InterstitialClose", SpriteNames.BlankGreenButton, size: new Vector2(300, 100), at: new Vector2(0, -260), CloseInterstitial, "Close");
            UiLayer.Of(root).Back = () => { CloseInterstitial(); return true; };
            return root;
        });
        return true;
    }

    public void CloseInterstitial()
    {
        // A second close stops here, so InterstitialClosed is raised once for each card.
        if (!Alive.Is(_card)) return;
        _runtime.Destroy(_card);
        // Cleared before the event, so a handler already sees IsInterstitialOpen as false.
        _card = null;
        InterstitialClosed?.Invoke();
    }

    public event Action InterstitialClosed;
}

using System.Collections;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using PetGame.Shell;

namespace PetGame.Services;

/// <summary>The house advert panel: shows the remote image, opens the advert's link, or closes.</summary>
public class ImageLoader : Script
{
    public UiRawImage image;

    private bool _loaded;
    /// <summary>This panel stopped the game clock and owes it a restart.</summary>
    private bool _clockStopped;

    /// <summary>True while the record switches the advert on and the player has not followed it yet.</summary>
    public static bool AdvertAllowed(StoredSettings settings) =>
        MyData.our_ads_activation == "true" && !settings.HasKey(SettingsKeys.OurAds);

    protected override void OnEnabled()
    {
        if (_loaded) return;
        _loaded = true;
        if (string.IsNullOrEmpty(MyData.our_ads_image_url)) { Log.Warning("The house advert has no image id."); return; }
        StartRoutine(LoadImage(MyData.our_ads_image_url));
    }

    /// <summary>Downloads the advert image with file id <paramref name="link"/>; decoding is bounded in size by the web client.</summary>
    public IEnumerator LoadImage(string link)
    {
        var request = Runtime.Services.Web.GetTexture(JSONReader.DownloadUrl(Runtime.Services.Settings, link));
        yield return request;
        if (request.IsNetworkError || request.IsHttpError) Log.Warning(request.Error ?? "Advert image request failed.");
        else if (request.Texture == null) Log.Warning("Image not Loaded " + request.Error);
        else if (image != null) image.Texture = request.Texture;
        request.Dispose();
    }

    /// <summary>Shows the advert over the room and stops the game clock until the panel is hidden or unloaded.</summary>
    public void Open()
    {
        Owner.SetActive(true);
        Runtime.Clock.TimeScale = 0;
        _clockStopped = true;
    }

    // Hidden by any means, or unloaded with its room: a stopped clock must not outlive the advert.
    protected override void OnDisabled() => RestartClock();
    protected override void OnDestroyed() => RestartClock();

    private void RestartClock()
    {
        if (!_clockStopped) return;
        _clockStopped = false;
        Runtime.Clock.TimeScale = 1;
    }

    public void DownloadButt()
    {
        Runtime.Clock.TimeScale = 1;
        var link = MyData.our_ads_link_url;
        // Only a web address is handed to the system, never another scheme from the remote record.
        if (Uri.TryCreate(link ?? "", UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            Runtime.Services.Os.OpenUrl(link);
        else
            Log.Warning($"House advert link '{link}' is not a web address; not opened.");
        Owner.SetActive(false);
        Runtime.Services.Settings.SetString(SettingsKeys.OurAds, "true");
    }

    public void CloseOurAds()
    {
        Runtime.Clock.TimeScale = 1;
        Owner.SetActive(false);
    }
}

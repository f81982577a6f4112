using System.Collections;
using Engine.Core;
using Engine.Services;
using PetGame.Content.Names;

namespace PetGame.Services;

/// <summary>
/// The boot's remote-config reader: fetches the promotion page, cuts the record's file id out of it, downloads
/// the record and keeps its values in <see cref="MyData"/>; then loads "FirstScene", whatever the network did.
/// </summary>
/// <remarks>
/// The configured time-out covers the page and the record together: the record gets what the page left of it.
/// </remarks>
public class JSONReader : Script
{
    public const string StartMarker = "startlink#";
    public const string EndMarker = "#endlink";
    public const string DownloadQuery = "uc?export=download&id=";

    /// <summary>The promotion page's text.</summary>
    public string text;
    /// <summary>The downloaded record's text.</summary>
    public string json;
    /// <summary>The file id cut from the page; null until cut and again once the download has started.</summary>
    public string IdOfDrive;

    private string _downloadId;
    private TimeSpan _timeout;
    private long _bootStarted;

    protected override void OnCreated()
    {
        var settings = Runtime.Services.Settings;
        int seconds = GameConfig.WebTimeoutSeconds(settings);
        if (settings.HasKey(GameConfig.WebTimeoutKey) && settings.GetInt(GameConfig.WebTimeoutKey) != seconds)
            Log.Warning($"{GameConfig.WebTimeoutKey} = {settings.GetInt(GameConfig.WebTimeoutKey)} is outside 1 to {GameConfig.MaxWebTimeoutSeconds} s; using {seconds} s.");
        // Every request of the run gives up after the configured time, so the boot never hangs.
        _timeout = TimeSpan.FromSeconds(seconds);
        Runtime.Services.Web.Limits.Timeout = _timeout;
        _bootStarted = Runtime.Services.Time.GetTimestamp();
        StartRoutine(nameof(GetSiteGoo), GetSiteGoo());
    }

    /// <summary>What is left of the boot's time-out (real time: the network does not wait for the game's clock).</summary>
    private TimeSpan BootTimeLeft => _timeout - Runtime.Services.Time.GetElapsedTime(_bootStarted);

    protected override void OnUpdate()
    {
        if (IdOfDrive == null) return;
        _downloadId = IdOfDrive;
        IdOfDrive = null;
        StartRoutine(nameof(GetText), GetText());
    }

    /// <summary>The address of a file on the download endpoint; the id is escaped so it cannot change the query.</summary>
    public static string DownloadUrl(StoredSettings settings, string fileId) =>
        GameConfig.DownloadEndpoint(settings) + DownloadQuery + Uri.EscapeDataString(fileId ?? "");

    /// <summary>The text between the last start marker and the last end marker; empty when they are missing or out of order.</summary>
    public static string CutFileId(string page)
    {
        if (string.IsNullOrEmpty(page)) return "";
        int start = page.LastIndexOf(StartMarker, StringComparison.Ordinal);
        int end = page.LastIndexOf(EndMarker, StringComparison.Ordinal);
        if (start < 0 || end < 0) return "";
        int from = start + StartMarker.Length;
        int length = end - from;
        if (length < 0 || from + length > page.Length) return "";
        return page.Substring(from, length);
    }

    public IEnumerator GetSiteGoo()
    {
        var page = GameConfig.PromotionPage(Runtime.Services.Settings);
        if (page.Length == 0)
        {
            Log.Info("No promotion page address is set; no house advert this run.");
            Scenes.Load(SceneNames.FirstScene);
            yield break;
        }
        var request = Runtime.Services.Web.GetText(page);
        yield return request;
        if (request.IsNetworkError || request.IsHttpError)
        {
            Log.Warning(request.Error ?? "Promotion page request failed.");
            Scenes.Load(SceneNames.FirstScene);
        }
        else
        {
            text = request.Text ?? "";
            var id = CutFileId(text);
            Log.Info("Promotion file id: " + id);
            IdOfDrive = id;
        }
        request.Dispose();
    }

    public IEnumerator GetText()
    {
        var left = BootTimeLeft;
        if (left <= TimeSpan.Zero)
        {
            Log.Warning($"Promotion record not fetched: the boot's {_timeout.TotalSeconds:0} s ran out on the page.");
            Scenes.Load(SceneNames.FirstScene);
            yield break;
        }
        var request = Runtime.Services.Web.GetText(DownloadUrl(Runtime.Services.Settings, _downloadId), left);
        yield return request;
        if (request.IsNetworkError || request.IsHttpError)
        {
            Log.Warning(request.Error ?? "Promotion record request failed.");
        }
        else
        {
            json = request.Text;
            if (JsonRecord.TryFromJson<Data>(json, out var data, out var why))
                MyData.SetMyData(data.our_ads_activation, data.our_ads_link_url, data.our_ads_image_url);
            else
                Log.Warning("catch Get Text (" + why + ")");
        }
        Scenes.Load(SceneNames.FirstScene);
        request.Dispose();
    }
}

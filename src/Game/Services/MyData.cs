/*
 * Keeps three promotion strings in RunStatic holders, which JSONReader.GetText fills together
 * through SetMyData once the downloaded record parses; a failed request or parse leaves them as
 * they were.
 */
using Engine.Core;

namespace PetGame.Services;

/// <summary>The remote promotion values, none until the boot has read them.</summary>
public class MyData
{
    public static string our_ads_activation { get => _runOur_ads_activation.Value; set => _runOur_ads_activation.Value = value; }
    private static readonly RunStatic<string> _runOur_ads_activation = new();
    public static string our_ads_link_url { get => _runOur_ads_link_url.Value; set => _runOur_ads_link_url.Value = value; }
    private static readonly RunStatic<string> _runOur_ads_link_url = new();
    public static string our_ads_image_url { get => _runOur_ads_image_url.Value; set => _runOur_ads_image_url.Value = value; }
    private static readonly RunStatic<string> _runOur_ads_image_url = new();

    /// <summary>
    /// Stores each argument as given, null included, so a later call replaces all three values and
    /// keeps nothing of the earlier record.
    /// </summary>
    public static void SetMyData(string _our_ads_activation, string _our_ads_link_url, string _our_ads_image_url)
    {
        our_ads_activation = _our_ads_activation;
        our_ads_link_url = _our_ads_link_url;
        our_ads_image_url = _our_ads_image_url;
    }
}

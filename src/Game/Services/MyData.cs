namespace PetGame.Services;

/// <summary>The remote promotion values, none until the boot has read them.</summary>
public class MyData
{
    public static string our_ads_activation;
    public static string our_ads_link_url;
    public static string our_ads_image_url;

    public static void SetMyData(string _our_ads_activation, string _our_ads_link_url, string _our_ads_image_url)
    {
        our_ads_activation = _our_ads_activation;
        our_ads_link_url = _our_ads_link_url;
        our_ads_image_url = _our_ads_image_url;
    }
}

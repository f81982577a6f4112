namespace PetGame.Services;

/// <summary>The remote promotion values, none until the boot has read them.</summary>
public class MyData
{
    public static string our_ads_activation;
    public static string our_ads_link_url;
    public static string our_ads_image_url;
}

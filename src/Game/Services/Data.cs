namespace PetGame.Services;

/// <summary>The promotion record as the download gives it.</summary>
public class Data
{
    public string our_ads_link_url;
    public string our_ads_image_url;
    public string our_ads_activation;
}

/*
 * Picks the banner's screen edge; HouseAds lays any value but Top along the bottom.
 */
namespace PetGame.Services;

public enum BannerPosition { Top, Bottom }

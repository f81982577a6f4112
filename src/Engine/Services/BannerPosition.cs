/*
 * Says at which edge, top or bottom, ShowBanner places the strip.
 */
namespace Engine.Services;

public enum BannerPosition { Top, Bottom }

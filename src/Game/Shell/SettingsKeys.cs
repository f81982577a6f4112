/*
 * Holds each settings key once so that readers and writers agree on it; changing a value would
 * leave data already saved under the old key unread.
 */
namespace PetGame.Shell;

/// <summary>The stored-settings keys, exactly as they are stored.</summary>
public static class SettingsKeys
{
    public const string MyCoins = "MyCoins";
    public const string Sound = "Sound";
    public const string Character = "Character";
    public const string Owl = "Owl";
    public const string Turtle = "Turtle";
    public const string Gym = "Gym";
    public const string PlayGround = "PlayGround";
    public const string OurAds = "OurAds";
    public const string Score = "Score";
    public const string CharSelectAd = "CharSelectAd";
}

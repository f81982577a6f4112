namespace PetGame.Content;

/// <summary>The pictures the desktop's --gallery renders besides every scene of the build: the content's own shots.</summary>
public static class Gallery
{
    public static IReadOnlyList<GalleryShot> Shots => GalleryShots.All;
}

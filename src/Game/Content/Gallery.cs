using Engine.Core;

namespace PetGame.Content;

/// <summary>One picture for the gallery: a small scene built for it, shot after <see cref="Frames"/> frames.</summary>
public sealed record GalleryShot(string Name, Action<Runtime> Build, ScreenOrientation Orientation = ScreenOrientation.Portrait, int Frames = 30);

/// <summary>
/// The pictures the desktop's --gallery renders besides every scene of the build (pets, rooms, close-ups).
/// Each is written as NAME.png.
/// </summary>
public static class Gallery
{
    public static IReadOnlyList<GalleryShot> Shots => new GalleryShot[]
    {
    };
}

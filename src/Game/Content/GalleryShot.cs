using Engine.Core;

namespace PetGame.Content;

/// <summary>One picture of the content: a scene to build, its orientation, and the frames to run before the capture.</summary>
public sealed record GalleryShot(string Name, Action<Runtime> Build, ScreenOrientation Orientation = ScreenOrientation.Portrait, int Frames = 40);

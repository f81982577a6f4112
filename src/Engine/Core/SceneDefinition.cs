namespace Engine.Core;

/// <summary>How a scene is made: a name, the orientation it starts in, and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Runtime> Build, ScreenOrientation Orientation = ScreenOrientation.Portrait);

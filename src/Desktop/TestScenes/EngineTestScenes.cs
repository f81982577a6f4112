using Engine.Core;

namespace Desktop.TestScenes;

/// <summary>
/// The engine's own scenes, for looking at the backend and for the desktop tests: the demo, the clicks that time
/// the speakers, the cube culling check, the widget check and
/// the check that merged still geometry looks as it does drawn mesh by mesh, and the one that a room copied from
/// its kept picture looks as it does drawn.
/// </summary>
public static class EngineTestScenes
{
    /// <summary>Adds each engine scene whose name the build does not use already.</summary>
    public static SceneCatalog AddTo(SceneCatalog scenes)
    {
        Add(scenes, DemoScene.Name, DemoScene.Build);
        Add(scenes, CubeCheckScene.Name, CubeCheckScene.Build);
        Add(scenes, ClickScene.Name, ClickScene.Build);
        Add(scenes, UiCheckScene.Name, UiCheckScene.Build);
        Add(scenes, StaticCheckScene.Name, StaticCheckScene.Build);
        Add(scenes, RoomCacheCheckScene.Name, RoomCacheCheckScene.Build);
        return scenes;
    }

    private static void Add(SceneCatalog scenes, string name, Action<Runtime> build)
    {
        if (scenes.Get(name) == null) scenes.Add(name, build);
    }
}

using System.Collections;
using Engine.Core;

namespace PetGame.Shell;

/// <summary>Asynchronous scene loading behind a loader panel, shared by the menu, the rooms and the outdoor scene.</summary>
public static class LevelLoading
{
    public static IEnumerator Load(Runtime runtime, SceneObject loaderPanel, string sceneName)
    {
        if (runtime.SceneCatalog?.Get(sceneName) == null)
        {
            // Showing the loader for a scene that cannot load would lock the screen for good.
            Log.Error($"Scene '{sceneName}' is not in the build.");
            yield break;
        }
        var panel = Alive.Is(loaderPanel) ? loaderPanel.GetComponent<LoaderPanel>() : null;
        if (Alive.Is(loaderPanel)) loaderPanel.SetActive(true);
        LoaderPanel.asyncLoad = true;
        var load = runtime.Scenes.LoadAsync(sceneName);
        while (!load.IsDone)
        {
            if (panel?.myFillingSprite != null) panel.myFillingSprite.FillAmount = load.Progress;
            yield return null;
        }
        LoaderPanel.asyncLoad = false;
        if (Alive.Is(loaderPanel)) loaderPanel.SetActive(false);
    }
}

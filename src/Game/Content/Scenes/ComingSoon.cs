using Engine.Core;
using PetGame.Content.Names;

namespace PetGame.Content.Scenes;

/// <summary>Leads the player back from a scene that is not built yet.</summary>
public class ComingSoon : Script
{
    public void GoBack()
    {
        string target = Scenes.ActiveName == SceneNames.FairyGame && !string.IsNullOrEmpty(PetGame.Rooms.RoomUIManager.previousLoadedLevel)
            ? PetGame.Rooms.RoomUIManager.previousLoadedLevel
            : SceneNames.MainScene;
        Scenes.LoadAsync(target);
    }

    protected override void OnUpdate()
    {
        if (Input.TryConsumeBack()) GoBack();
    }
}

using Engine.Core;
using Engine.Hosting;
using PetGame.Content.Names;
using PetGame.Content.Scenes;

namespace PetGame;

/// <summary>The game as hosts see it: the scenes of the build in order and the content resources.</summary>
public sealed class PetGameDefinition : IGameDefinition, IProvidesServices
{
    /// <summary>The game's name, as the main menu shows it and the window and the release carry it.</summary>
    public const string Title = "Echo & Friends";

    string IGameDefinition.Title => Title;
    public string AppName => "PetGame";

    public SceneCatalog CreateScenes()
    {
        var scenes = new SceneCatalog();
        scenes.Add(SceneNames.Start, ShellScenes.Boot);
        scenes.Add(SceneNames.FirstScene, ShellScenes.FirstScene);
        scenes.Add(SceneNames.MainScene, ShellScenes.MainMenu);
        Content.Scenes.RoomScenes.Register(scenes);
        scenes.Add(SceneNames.FairyGame, Content.Minigame.FairyGameScene.Build);
        scenes.Add(SceneNames.VirtualReality, Content.Outdoor.OutdoorScene.Build, ScreenOrientation.Landscape);
        Content.Scenes.VoiceScenes.Register(scenes);
        return scenes;
    }

    public void RegisterResources(ResourceCatalog resources)
    {
        Content.ContentKit.Register(resources);
    }

    public void Prepare(Runtime runtime)
    {
        Content.ContentKit.RegisterSprites(runtime.Sprites);
        Services.SavedGame.Prepare(runtime.Services.Settings);
        Services.SaveProblemNotice.AddTo(runtime);
        Settings.StoredChoices.Apply(runtime);
    }

    /// <summary>On a real machine: our own adverts and the microphone consent prompt.</summary>
    public void ProvideServices(Runtime runtime) => Services.GameServices.UseDesktopProviders(runtime);
}

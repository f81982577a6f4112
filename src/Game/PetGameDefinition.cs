using System.Reflection;
using Engine.Core;
using Engine.Hosting;

namespace PetGame;

/// <summary>The game as hosts see it: the scenes of the build in order and the content resources.</summary>
public sealed class PetGameDefinition : IGameDefinition
{
    public SceneCatalog CreateScenes()
    {
        var scenes = new SceneCatalog();
        Content.Scenes.VoiceScenes.Register(scenes);
        return scenes;
    }

    public void RegisterResources(ResourceCatalog resources)
    {
    }

    public IEnumerable<Assembly> StatefulAssemblies => new[] { typeof(PetGameDefinition).Assembly };
}

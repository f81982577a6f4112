using Engine.Hosting;
using Engine.Services;
using PetGame;
using PetGame.Services;

namespace Game.Tests.Build;

/// <summary>Every scene of the build runs with strict content: nothing it asks for by name is missing, no script fails.</summary>
public class EverySceneTests
{
    public static TheoryData<string> ScenesOfTheBuild => new(new PetGameDefinition().CreateScenes().Scenes.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(ScenesOfTheBuild))]
    public void Each_scene_runs_for_a_few_seconds_with_everything_it_asks_for(string scene)
    {
        using var host = new HeadlessHost(new PetGameDefinition());
        Assert.True(host.Runtime.StrictContent, "headless hosts run with strict content");
        host.Runtime.RethrowScriptErrors = true;
        ((SimulatedPermissions)host.Services.Permissions).Grant(PermissionNames.RecordAudio); // so the voice paths run too
        host.LoadScene(scene);
        host.StepSeconds(4);
        Assert.Empty(host.LogSink.Errors);
    }
}

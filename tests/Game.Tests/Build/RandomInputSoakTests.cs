using System.Numerics;
using Engine.Hosting;
using Engine.Services;
using PetGame;
using PetGame.Services;

namespace Game.Tests.Build;

/// <summary>
/// Random taps, drags and back presses over every scene of the build, the way an impatient player or a cat on the
/// keyboard would give them: no script may fail, nothing asked for may be missing, no error may be logged.
/// Each scene has its own fixed seed, so a failure can be played again.
/// </summary>
public class RandomInputSoakTests
{
    private const int FramesPerScene = 36000; // ten minutes of game time

    public static TheoryData<string> ScenesOfTheBuild => EverySceneTests.ScenesOfTheBuild;

    [Theory]
    [MemberData(nameof(ScenesOfTheBuild))]
    public void Ten_minutes_of_random_input_from_each_scene_breaks_nothing(string scene)
    {
        int seed = scene.Aggregate(17, (h, c) => h * 31 + c);
        var random = new Random(seed);
        var recent = new Queue<string>();
        using var host = new HeadlessHost(new PetGameDefinition());
        host.Runtime.RethrowScriptErrors = true;
        ((SimulatedPermissions)host.Services.Permissions).Grant(PermissionNames.RecordAudio);
        host.LoadScene(scene);
        int start = host.Runtime.Clock.FrameCount;
        try
        {
            while (host.Runtime.Clock.FrameCount - start < FramesPerScene)
            {
                if (host.Runtime.QuitRequested) { Note(recent, $"quit; back to {scene}"); host.LoadScene(scene); }
                var screen = new Vector2(host.Runtime.Screen.Width, host.Runtime.Screen.Height);
                Vector2 Anywhere() => new(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
                int roll = random.Next(100);
                if (roll < 55)
                {
                    var p = Anywhere();
                    Note(recent, $"tap {p.X:0} {p.Y:0} in {host.ActiveScene}");
                    host.Tap(p);
                }
                else if (roll < 75)
                {
                    var from = Anywhere();
                    var to = Anywhere();
                    Note(recent, $"drag {from.X:0} {from.Y:0} -> {to.X:0} {to.Y:0} in {host.ActiveScene}");
                    host.Press(from).DragTo(to, random.Next(2, 20)).Release();
                }
                else if (roll < 85)
                {
                    Note(recent, $"back in {host.ActiveScene}");
                    host.PressBack();
                }
                host.Step(random.Next(1, 30));
                Assert.Empty(host.LogSink.Errors);
            }
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            Assert.Fail($"seed {seed}, after:\n{string.Join("\n", recent)}\n{e}");
        }
        Assert.True(host.LogSink.Errors.Count == 0, $"seed {seed}, after:\n{string.Join("\n", recent)}\n{string.Join("\n", host.LogSink.Errors)}");
    }

    private static void Note(Queue<string> recent, string action)
    {
        if (recent.Count == 12) recent.Dequeue();
        recent.Enqueue(action);
    }
}

/*
 * Loads a scene with the gym recorded as the previous level, presses back and waits for the main
 * menu, so back does not return to the gym.
 */
using PetGame.Rooms;
using PetGame.Shell;

namespace Game.Tests.Shell;

public class ComingSoonTests
{
    [Theory]
    [InlineData("VirtualReality", "Gym", "MainScene")]
    public void A_scene_still_to_come_leads_back(string scene, string from, string expected)
    {
        using var host = GameHost.Offline();
        RoomUIManager.previousLoadedLevel = from;
        host.LoadScene(scene);
        host.PressBack();
        Assert.True(host.StepUntil(() => host.ActiveScene == expected, 60), $"still in {host.ActiveScene}");
    }
}

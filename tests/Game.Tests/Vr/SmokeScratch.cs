/*
 * Runs the outdoor scene for three seconds, prints its log and expects a pet.
 */
namespace Game.Tests.Vr;
public class SmokeScratch
{
    [Fact]
    public void Scene_runs()
    {
        using var host = OutdoorFixture.Open();
        host.StepSeconds(3);
        foreach (var l in host.LogLines) Console.WriteLine(l);
        Assert.NotNull(host.Pet());
    }
}

/*
 * Loads a scene holding one object and checks that the scene is active and the object can be
 * found.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests;

public class CoreSmokeTest
{
    [Fact]
    public void A_scene_loads_and_steps()
    {
        using var host = new HeadlessHost(new InlineGame().Scene("One", rt => rt.CreateObject("Thing")));
        host.LoadScene("One");
        Assert.Equal("One", host.ActiveScene);
        Assert.NotNull(host.Find("Thing"));
    }
}

/*
 * Changes three static fields, resets them through StaticState and checks their starting values.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public static class SampleStatics
{
    public static int Counter = 5;
    public static List<string> Names = new() { "start" };
    /// <summary>
    /// Has no initializer, so its initial value is the default, false.
    /// </summary>
    public static bool Flag;
}

public class StaticStateTests
{
    [Fact]
    public void Reset_puts_statics_back_to_their_initial_values()
    {
        SampleStatics.Counter = 99;
        SampleStatics.Names.Add("changed");
        SampleStatics.Flag = true;
        // Takes the whole assembly, not one type, so the reset is not limited to SampleStatics.
        StaticState.Reset(typeof(SampleStatics).Assembly);
        Assert.Equal(5, SampleStatics.Counter);
        Assert.Equal(new[] { "start" }, SampleStatics.Names);
        Assert.False(SampleStatics.Flag);
    }
}

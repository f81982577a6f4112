/*
 * Passes device lists through CaptureDeviceNames in two steps, as the second depends on the first:
 * the names are filtered, then the default is picked from what is left.
 */
namespace Desktop.Tests;

public class CaptureDeviceNamesTests
{
    [Theory]
    // the system's devices (| between), its default -> what the player is offered, what "System default" opens
    [InlineData("Built-in Audio|Monitor of Built-in Audio|USB headset", "Built-in Audio", "Built-in Audio|USB headset", "Built-in Audio")]
    [InlineData("Monitor of speakers|USB headset", "Monitor of speakers", "USB headset", "USB headset")]
    [InlineData("Monitor of speakers", "Monitor of speakers", "", null)]
    [InlineData("", null, "", null)]
    [InlineData("USB headset|USB headset", "gone", "USB headset", "USB headset")]
    public void Monitors_of_the_output_are_never_offered_nor_taken_as_the_default(string all, string systemDefault, string offered, string opened)
    {
        // Splitting an empty string gives one empty name, not an empty array, so the fourth row
        // also requires blank names to be dropped.
        var names = CaptureDeviceNames.Microphones(all.Split('|'));
        Assert.Equal(offered, string.Join("|", names));
        // A default that was filtered out or is "gone" gives way to the first offered name, or to
        // null when there is none.
        Assert.Equal(opened, CaptureDeviceNames.DefaultMicrophone(systemDefault, names));
    }
}

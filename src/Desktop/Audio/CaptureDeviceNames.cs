namespace Desktop;

/// <summary>
/// Which of the system's capture devices are microphones. A sound server lists a monitor of every output among its
/// capture devices ("Monitor of ..." in PulseAudio's and PipeWire's naming): recording one would hear the game's own
/// output, so monitors are never offered nor taken, not even when the system's default is one.
/// </summary>
public static class CaptureDeviceNames
{
    public const string MonitorPrefix = "Monitor of ";

    public static bool IsMonitor(string name) => name.StartsWith(MonitorPrefix, StringComparison.Ordinal);

    public static List<string> Microphones(IEnumerable<string> all) => all.Where(n => !string.IsNullOrEmpty(n) && !IsMonitor(n)).Distinct().ToList();

    /// <summary>The device "System default" stands for: the system's default when it is a microphone, else the first microphone, else none.</summary>
    public static string DefaultMicrophone(string systemDefault, IReadOnlyList<string> microphones) =>
        systemDefault != null && microphones.Contains(systemDefault) ? systemDefault : microphones.FirstOrDefault();
}

using Engine.Audio;

namespace Desktop;

/// <summary>The system's microphones as OpenAL lists them, asked afresh each time (a device plugged in shows up).</summary>
public sealed class AlcCaptureDevices : ICaptureDevices
{
    public IReadOnlyList<string> Names => CaptureDeviceNames.Microphones(Alc.ReadList(Alc.alcGetString(IntPtr.Zero, Alc.CaptureDeviceSpecifier)));

    /// <summary>The name "System default" stands for now, or null when the system has no microphone.</summary>
    public string DefaultName => CaptureDeviceNames.DefaultMicrophone(Alc.ReadString(Alc.alcGetString(IntPtr.Zero, Alc.CaptureDefaultDeviceSpecifier)), Names);

    public IMicrophoneDevice Open(string name) => (name ?? DefaultName) is { } n ? new AlcMicrophone(n) : null;
}

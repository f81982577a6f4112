namespace Engine.Audio;

/// <summary>The capture devices of the machine that a player may choose between.</summary>
public interface ICaptureDevices
{
    /// <summary>The devices as the system lists them now; never a monitor of an output.</summary>
    IReadOnlyList<string> Names { get; }

    /// <summary>Opens the device <paramref name="name"/>, or the system's default microphone for null; null when it cannot.</summary>
    IMicrophoneDevice Open(string name);
}

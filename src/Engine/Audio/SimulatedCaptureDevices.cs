namespace Engine.Audio;

/// <summary>Capture devices for runs without hardware: simulated microphones that can be plugged in and out.</summary>
public sealed class SimulatedCaptureDevices : ICaptureDevices
{
    private readonly List<SimulatedMicrophone> _devices = new();

    public SimulatedCaptureDevices(params SimulatedMicrophone[] devices) => _devices.AddRange(devices);

    public IReadOnlyList<string> Names => _devices.Select(d => d.Name).ToList();

    /// <summary>The default is the first device plugged in.</summary>
    public IMicrophoneDevice Open(string name) =>
        name == null ? _devices.FirstOrDefault() : _devices.FirstOrDefault(d => d.Name == name);

    public void Plug(SimulatedMicrophone device) => _devices.Add(device);
    public void Unplug(string name) => _devices.RemoveAll(d => d.Name == name);
}

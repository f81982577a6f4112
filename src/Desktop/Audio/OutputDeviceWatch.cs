using System.Runtime.InteropServices;
using Engine.Core;

namespace Desktop;

/// <summary>
/// Watches the output device MonoGame opened, from the audio feed's thread. A device the sound server took away
/// (OpenAL's disconnect extension says so) or one that stopped taking sound (the queue stalled for
/// <see cref="StallSeconds"/>) is reopened in place every <see cref="RetrySeconds"/> (ALC_SOFT_reopen_device keeps the
/// context and our source), so the sound comes back once the server does. The loss and the return are logged once each.
/// </summary>
public sealed class OutputDeviceWatch
{
    public const double StallSeconds = 0.5, RetrySeconds = 0.5;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate byte ReopenDevice(IntPtr device, IntPtr name, IntPtr attributes);

    private readonly IntPtr _device;
    private readonly ReopenDevice _reopen;
    private bool _lost;
    private double _retryAt, _dryFrom = -1;

    public OutputDeviceWatch()
    {
        try
        {
            _device = Alc.alcGetContextsDevice(Alc.alcGetCurrentContext());
            var reopen = _device == IntPtr.Zero ? IntPtr.Zero : Alc.alcGetProcAddress(_device, "alcReopenDeviceSOFT");
            if (reopen != IntPtr.Zero) _reopen = Marshal.GetDelegateForFunctionPointer<ReopenDevice>(reopen);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _device = IntPtr.Zero;
        }
    }

    /// <summary>Set while the device is lost; the feed neither mixes nor counts underruns then.</summary>
    public bool IsLost => _lost;
    /// <summary>Times the device came back.</summary>
    public int Recoveries { get; private set; }

    /// <summary>
    /// Called by the feed at <paramref name="now"/> seconds with whether its source ran dry. True when the device
    /// has just come back: the feed starts its queue afresh.
    /// </summary>
    public bool Check(double now, bool dry)
    {
        if (_device == IntPtr.Zero) return false;
        if (!_lost)
        {
            if (dry) { if (_dryFrom < 0) _dryFrom = now; }
            else _dryFrom = -1;
            bool stalled = _dryFrom >= 0 && now - _dryFrom > StallSeconds;
            bool gone = !Alc.IsConnected(_device);
            if (!gone && !stalled) return false;
            _lost = true;
            _retryAt = now;
            Log.Warning($"Audio output lost ({(gone ? "the device was disconnected" : $"it took no sound for {StallSeconds:0.#} s")}); reopening it as soon as the sound server is back.");
        }
        if (now < _retryAt) return false;
        _retryAt = now + RetrySeconds;
        if (_reopen == null || _reopen(_device, IntPtr.Zero, IntPtr.Zero) == 0 || !Alc.IsConnected(_device)) return false;
        _lost = false;
        _dryFrom = -1;
        Recoveries++;
        Log.Info("Audio output is back.");
        return true;
    }
}

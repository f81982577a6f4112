using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Services;
using PetGame.Content.Names;

namespace PetGame.Voice;

/// <summary>
/// The sound detector of the single-shot recorder: listens to a looping capture all the time and, on a
/// voice-like sound, asks the recorder on "Cube" to record.
/// </summary>
public class SoundAvailabilityDetection : Script
{
    public const int CaptureSeconds = 100;
    public const int CaptureRate = 44100;
    public const int SpectrumBins = 8192;

    /// <summary>The pet's voice is busy: a listening run or a repetition is under way.</summary>
    public static bool isPlaying { get => _runIsPlaying.Value; set => _runIsPlaying.Value = value; }
    private static readonly RunStatic<bool> _runIsPlaying = new();

    public float averageVolumeBuffer;
    public float volume;
    public float myFundamentalFrequency;
    public int samplerate = 11024;

    private readonly float[] _levelSamples = new float[256];
    private readonly float[] _spectrum = new float[SpectrumBins];
    private SoundSource _monitor;
    private bool _capturing;
    private bool _toldNoPermission;

    public SoundSource CaptureMonitor => _monitor ??= Owner.GetComponent<SoundSource>();
    private Microphone Mic => Runtime.Audio.Microphone;


    protected override void OnStart()
    {
        averageVolumeBuffer = 0.003f;
        Runtime.Screen.KeepAwake = true;
        StartListening();
    }

    protected override void OnUpdate()
    {
        // Listening starts once the player allows the microphone.
        if (!_capturing) { StartListening(); return; }
        if (GetAveragedVolume() <= averageVolumeBuffer) return;
        float f0 = GetFundamentalFrequency();
        if (f0 < 30 || f0 > 3400 || isPlaying) return;
        var recorder = FindObject(PropNames.Recorder)?.GetComponent<VoiceRecognition>();
        if (recorder != null && Alive.Is(recorder)) recorder.Record();
    }

    private void StartListening()
    {
        if (MicrophoneAccess.WhyNotListening(Runtime) is { } why)
        {
            if (!_toldNoPermission) Log.Info($"Sound detector: {why}; not listening.");
            _toldNoPermission = true;
            return;
        }
        _capturing = true;
        RecordAgain();
    }

    /// <summary>Starts the looping capture again and plays it on the muted monitor.</summary>
    public void RecordAgain()
    {
        var monitor = CaptureMonitor;
        if (monitor == null) return;
        monitor.Stop();
        monitor.Clip = Mic.Start(null, true, CaptureSeconds, CaptureRate);
        monitor.Loop = true;
        monitor.Mute = true;
        if (monitor.Clip == null) return;
        StopRoutine(nameof(WaitForFirstSamples));
        StartRoutine(nameof(WaitForFirstSamples), WaitForFirstSamples(monitor));
    }

    private IEnumerator WaitForFirstSamples(SoundSource monitor)
    {
        yield return VoiceCapture.WaitForFirstSamples(Mic, "Sound detector");
        if (Mic.GetPosition(null) <= 0) yield break;
        monitor.Play();
        monitor.Mute = true;
    }

    public float GetAveragedVolume()
    {
        volume = VoiceCapture.AveragedVolume(CaptureMonitor, _levelSamples);
        return volume;
    }

    /// <summary>The strongest spectrum bin of the monitor's output as a frequency at <see cref="samplerate"/>.</summary>
    public float GetFundamentalFrequency()
    {
        var monitor = CaptureMonitor;
        if (monitor == null) return myFundamentalFrequency = 0;
        monitor.GetSpectrumData(_spectrum, 0, SpectrumWindow.BlackmanHarris);
        float best = 0;
        int bin = 0;
        for (int i = 1; i < _spectrum.Length; i++)
        {
            if (_spectrum[i] > best)
            {
                best = _spectrum[i];
                bin = i;
            }
        }
        myFundamentalFrequency = samplerate * bin / SpectrumBins;
        return myFundamentalFrequency;
    }
}

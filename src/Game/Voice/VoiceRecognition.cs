using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using PetGame.Services;

namespace PetGame.Voice;

/// <summary>
/// The single-shot recorder: records one utterance into a 10-second clip, waits for the quiet after it,
/// plays it back from its start at normal pitch and hands the microphone back to the sound detector.
/// Draws a small debug overlay.
/// </summary>
public class VoiceRecognition : Script
{
    public const int RecordSeconds = 10;
    public const int CaptureRate = 44100;
    public const int QuietChecksToStop = 10;

    public SoundClip myClip;
    public float volume;
    public float lastVolume;
    public float averageVolumeBuffer;

    private readonly float[] _levelSamples = new float[256];
    private SoundSource _monitor;

    public SoundSource CaptureMonitor => _monitor ??= Owner.GetComponent<SoundSource>();
    private Microphone Mic => Runtime.Audio.Microphone;

    protected override void OnStart()
    {
        averageVolumeBuffer = 0.08f;
        if (CaptureMonitor != null) CaptureMonitor.Mute = true;
    }

    /// <summary>Records into a fresh 10-second clip and watches for the end of the utterance.</summary>
    public void Record()
    {
        if (!(Runtime.Services.Permissions?.HasUserAuthorizedPermission(PermissionNames.RecordAudio) ?? false)) return;
        var monitor = CaptureMonitor;
        if (monitor == null) return;
        // Busy from here on, so the detector does not restart the capture while the first samples come in.
        SoundAvailabilityDetection.isPlaying = true;
        monitor.Pitch = 1;
        monitor.Stop();
        monitor.Loop = false;
        monitor.Clip = Mic.Start(null, false, RecordSeconds, CaptureRate);
        if (monitor.Clip == null)
        {
            SoundAvailabilityDetection.isPlaying = false;
            return;
        }
        StartRoutine(StartWatching(monitor));
    }

    private IEnumerator StartWatching(SoundSource monitor)
    {
        yield return VoiceCapture.WaitForFirstSamples(Mic, "Recorder");
        if (Mic.GetPosition(null) <= 0)
        {
            SoundAvailabilityDetection.isPlaying = false;
            yield break;
        }
        monitor.Play();
        monitor.Mute = true;
        SoundAvailabilityDetection.isPlaying = true;
        StartRoutine(CheckWhenToStop());
    }

    /// <summary>Starts another watch run.</summary>
    public void CanStop() => StartRoutine(CheckWhenToStop());

    /// <summary>The watch: ten quiet checks in a row end the recording and play it back.</summary>
    public IEnumerator CheckWhenToStop()
    {
        int consecutiveNullVoice = 0;
        float clipTime = 0.01f;
        bool onceZero = false;
        void Count() => clipTime += 0.02f;
        while (true)
        {
            if (LastSamplesVolume() > averageVolumeBuffer)
            {
                yield return VoiceCapture.Step(0.1f, Count);
                onceZero = false;
                yield return null;
                continue;
            }
            if (!onceZero)
            {
                consecutiveNullVoice = 1;
                onceZero = true;
                Log.Info($"Recorder: quiet {consecutiveNullVoice}");
                yield return null;
            }
            else
            {
                consecutiveNullVoice++;
                yield return VoiceCapture.Step(0.08f, Count);
                onceZero = true;
                Log.Info($"Recorder: quiet {consecutiveNullVoice}");
                yield return null;
            }
            if (consecutiveNullVoice >= QuietChecksToStop)
            {
                PlaySound(clipTime + 0.3f);
                yield break;
            }
        }
    }

    /// <summary>Plays the recording from its start for <paramref name="clipTime"/> seconds, microphone stopped.</summary>
    public void PlaySound(float clipTime)
    {
        var monitor = CaptureMonitor;
        monitor.Pitch = 1;
        monitor.Bus = SoundBus.Voice;
        Mic.End(null);
        monitor.Mute = false;
        monitor.Stop();
        monitor.Play();
        Log.Info("Clip Length = " + clipTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        CancelCall(nameof(MuteIt));
        CallLater(nameof(MuteIt), clipTime);
    }

    public void MuteIt()
    {
        var monitor = CaptureMonitor;
        monitor.Stop();
        monitor.Mute = true;
        SoundAvailabilityDetection.isPlaying = false;
        var detector = Camera.Main(Runtime)?.Owner.GetComponent<SoundAvailabilityDetection>()
            ?? Runtime.Registry.All<SoundAvailabilityDetection>().FirstOrDefault();
        detector?.RecordAgain();
    }

    public void StopIt() => Mic.End(null);

    public float GetAveragedVolume()
    {
        volume = VoiceCapture.AveragedVolume(CaptureMonitor, _levelSamples);
        return volume;
    }

    /// <summary>Mean absolute value of the newest 16 of the monitor's latest 256 output samples.</summary>
    public float LastSamplesVolume()
    {
        var monitor = CaptureMonitor;
        if (monitor == null) return lastVolume = 0;
        monitor.GetOutputData(_levelSamples, 0);
        float sum = 0;
        for (int i = 240; i < 256; i++) sum += Math.Abs(_levelSamples[i]);
        lastVolume = sum * 0.0625f;
        return lastVolume;
    }

    protected override void OnOverlay(Overlay gui)
    {
        if (gui.Button(new PixelRect(10, 70, 60, 50), "Record"))
        {
            myClip = Mic.Start(null, false, 3, CaptureRate);
            CallLater(nameof(StopIt), 3);
        }
        if (gui.Button(new PixelRect(110, 70, 60, 50), "Play") && myClip != null)
        {
            var monitor = CaptureMonitor;
            monitor.Clip = myClip;
            monitor.Play();
            monitor.Mute = false;
        }
        gui.Label(new PixelRect(100, 200, 100, 100), "Vol = " + GetAveragedVolume());
        gui.Label(new PixelRect(200, 200, 100, 100), "Last Samples Vol = " + LastSamplesVolume());
    }
}

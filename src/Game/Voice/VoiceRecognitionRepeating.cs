using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Services;
using PetGame.Content.Names;
using PetGame.Pet;
using PetGame.Shell;

namespace PetGame.Voice;

/// <summary>
/// The pet's voice: listens to the microphone without pause, notices when the player speaks, waits for the
/// quiet after it and says the same stretch back at a higher pitch while the pet plays its talking pose.
/// </summary>
/// <remarks>
/// Lives on the pet model's root next to a muted <see cref="SoundSource"/> (the capture monitor) that plays
/// the microphone's clip a frame behind the writer, so its output level can be watched. The watch steps are
/// counted in frames (0.02 a frame) and assume 60 frames per second.
/// </remarks>
public class VoiceRecognitionRepeating : Script, PetGame.Pet.IPetVoice
{
    /// <summary>
    /// The capture clip's length: ten seconds more than the 51-second rule, so a restart that waits for the player
    /// to finish a sentence (or the pet its answer) still has the whole sentence in the clip.
    /// </summary>
    public const int CaptureSeconds = 60;
    public const float RecaptureAfterSeconds = 51f;
    public const int AnyRateFrequency = 44100;
    public const float VoicePitch = 1.6f;
    public const int EndMarkLead = 5000;
    public const float TalkThreshold = 0.008f;
    public const int QuietStepsToStop = 11;
    /// <summary>Length of the fade at each end of a repetition, so one that starts or ends mid-vowel does not click.</summary>
    public const float FadeSeconds = 0.005f;
    /// <summary>The repetition starts at least this long before the check that found the speech.</summary>
    public const float PreRollSeconds = 0.15f;
    /// <summary>
    /// Checks (one every five frames) for which the level found at the start of a sentence holds: about eight
    /// seconds. A sound that goes on longer is a steady background, and the level rises over it.
    /// </summary>
    public const int LongestSentenceChecks = 96;

    public bool dontRecord;
    public float notTouchTime;
    public int myTimeSamples;
    public float averageVolumeBuffer;
    public float volume;
    public string idleAnim = ClipNames.Idle;
    public string talkAnim;
    public List<string> myTalkAnimations = new() { ClipNames.Talk1 };
    public float timerSinceMicrophoneStarted;
    public int minFreq, maxFreq;
    public bool checkingWhenToStop;
    public int finalSample;
    public int lastSample;

    // Scene objects that saw the missing permission, so the reason is logged once per scene.
    private static Scene _permissionNoticeScene { get => _runPermissionNoticeScene.Value; set => _runPermissionNoticeScene.Value = value; }
    private static readonly RunStatic<Scene> _runPermissionNoticeScene = new();
    // A capture that heard nothing was reported; stays set until a capture delivers again.
    private static bool _silentDeviceReported { get => _runSilentDeviceReported.Value; set => _runSilentDeviceReported.Value = value; }
    private static readonly RunStatic<bool> _runSilentDeviceReported = new();

    private readonly float[] _levelSamples = new float[256];
    private readonly NoiseFloor _noise = new();
    private readonly float[] _backgroundSamples = new float[NoiseFloor.SamplesPerLevel];
    // Monitor position of the check that found the speech of the current run; -1 before.
    private int _speechFoundAt = -1;
    // The current watch run has heard speech and has not ended yet.
    private bool _hearing;
    // The microphone's bins (on the levels' clock) of the first and the latest loud check of the current run.
    private long _heardFrom, _heardTo;
    /// <summary>Microphone bins a check's level covers, with the capture monitor's lag behind the microphone.</summary>
    private const int CheckBins = 8;
    private static Random Draw => Random.Shared;
    private SoundSource _monitor;
    private ClipPlayer _clips;
    private AnimationStateMachine _machine;
    private bool _warnedNoVoiceSource;
    // The monitor was started on the current capture; once it stops by itself it has played the whole clip.
    private bool _monitorStarted;

    /// <summary>The capture monitor: the muted source on the pet's root that plays the microphone clip.</summary>
    public SoundSource CaptureMonitor => _monitor ??= Owner.GetComponent<SoundSource>();
    public ClipPlayer LegacyAnimation => _clips ??= Owner.GetComponent<ClipPlayer>();

    /// <summary>The pet's state machine, on the root's first child (searched below the root if the content differs).</summary>
    public AnimationStateMachine StateMachine
    {
        get
        {
            if (_machine != null && Alive.Is(_machine)) return _machine;
            _machine = Owner.ChildCount > 0 ? Owner.GetChild(0).GetComponent<AnimationStateMachine>() : null;
            _machine ??= Owner.GetComponentInChildren<AnimationStateMachine>(includeInactive: true);
            return _machine;
        }
    }

    private static AnimationHandler Controller => Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance : null;
    private static SoundSource VoiceSource => Controller?.audioPlayingSource is { } s && Alive.Is(s) ? s : null;
    private Microphone Mic => Runtime.Audio.Microphone;
    /// <summary>
    /// The capture monitor's play position. A monitor that has played the full clip rewinds to 0 as it stops; its
    /// position then stays at the clip's end, so an utterance at the end of the capture keeps its end mark.
    /// </summary>
    private int MonitorPosition
    {
        get
        {
            var m = CaptureMonitor;
            if (m == null) return 0;
            if (_monitorStarted && m.Clip != null && !m.IsPlaying && !m.IsPaused) return m.Clip.SampleFrames;
            return m.TimeSamples;
        }
    }

    /// <summary>None of the pet controller's or the screens' busy flags is set.</summary>
    public static bool PetIsFree
    {
        get
        {
            var h = Controller;
            if (h != null && (h.suspendActions || h.isPlayingSlapAnim || h.coinsPanelActive)) return false;
            return !TvAlphabets.tvOn && !PopupPanel.popupPanelActive && !LoaderPanel.loaderActive;
        }
    }

    /// <summary>The pet controller is playing a sound effect of its own.</summary>
    public static bool PetIsMakingSound => Controller?.IsMakingSound ?? false;

    private bool HasPermission() => MicrophoneAccess.WhyNotListening(Runtime) == null;

    // ---- lifecycle ----

    protected override void OnStart()
    {
        Time.TargetFrameRate = 60;
        var monitor = CaptureMonitor;
        if (monitor != null) monitor.Mute = true;
        if (Scenes.ActiveName != SceneNames.BedRoom) CallLater(nameof(Record), 0.3f);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;

        timerSinceMicrophoneStarted += dt;
        if (timerSinceMicrophoneStarted > RecaptureAfterSeconds && !dontRecord && PetIsFree && !GetState(ParamNames.Talk)
            && !_hearing && !(VoiceSource?.IsPlaying ?? false))
        {
            // Without the permission Record only notes why, once; the line below would otherwise repeat every frame.
            if (HasPermission()) Log.Info("record again after 50 sec");
            Record();
        }

        NoteMonitorLag();
        WatchForVanishedDevice(dt);

        if (Input.TouchCount > 0)
        {
            if (!dontRecord)
            {
                var voice = VoiceSource;
                if (voice != null) voice.Mute = true;
                var clips = LegacyAnimation;
                if (clips != null && talkAnim != null && clips.IsPlaying(talkAnim))
                {
                    clips.Stop(talkAnim);
                    StopRoutine(nameof(WaitingForTalkToStop));
                }
                if (clips != null && clips.IsPlaying(ClipNames.Listen)) StopListen();
                checkingWhenToStop = false;
                StopRoutine(nameof(CheckWhenToStop));
            }
            dontRecord = true;
            notTouchTime = 0;
        }
        else if (dontRecord)
        {
            notTouchTime += dt;
            if (notTouchTime > 1f && ReadyToRearm()) SubsequentRecord();
        }
    }

    private bool ReadyToRearm()
    {
        var clips = LegacyAnimation;
        bool idle = clips == null || !clips.IsPlaying() || (idleAnim != null && clips.IsPlaying(idleAnim));
        var h = Controller;
        return idle && !(h?.suspendActions ?? false) && !TvAlphabets.tvOn && !PetIsMakingSound
            && !ExtraInteractions.stopSoundRecordingDueToFlush;
    }

    protected override void OnAppPause(bool paused)
    {
        Runtime.Screen.Orientation = ScreenOrientation.Portrait;
        Log.Info($"Voice: app {(paused ? "paused" : "resumed")}.");
        if (paused) StopIt();
        else if (Scenes.ActiveName != SceneNames.BedRoom) Record();
    }

    // ---- operations ----

    /// <summary>Starts a fresh capture into a 50-second clip, then a watch run once the first samples are in.</summary>
    private bool _lagNoted;

    private float _deviceCheckIn;

    /// <summary>Once a second: a chosen microphone that was pulled out gives way to the system's default at once.</summary>
    private void WatchForVanishedDevice(float dt)
    {
        if ((_deviceCheckIn -= dt) > 0) return;
        _deviceCheckIn = 1f;
        if (!Settings.MicrophoneChoice.Vanished(Runtime)) return;
        Record(); // puts the default in use (and says so) and starts a capture on it
    }

    /// <summary>Once per capture, two seconds in: how closely the capture monitor follows the microphone.</summary>
    private void NoteMonitorLag()
    {
        var mic = Runtime.Audio.Microphone;
        if (_lagNoted || timerSinceMicrophoneStarted < 2f || !mic.IsRecording(null) || CaptureMonitor is not { IsPlaying: true } monitor) return;
        _lagNoted = true;
        int behind = mic.GetPosition(null) - monitor.TimeSamples;
        Log.Info($"Voice: the capture monitor runs {behind} samples ({1000f * behind / Math.Max(1, maxFreq):0.#} ms) behind the microphone.");
    }

    public void Record()
    {
        Settings.MicrophoneChoice.Apply(Runtime);
        if (MicrophoneAccess.WhyNotListening(Runtime) is { } why)
        {
            var scene = Owner.Scene;
            if (!ReferenceEquals(_permissionNoticeScene, scene))
            {
                _permissionNoticeScene = scene;
                Log.Info($"Voice: {why}; the pet will not listen.");
            }
            return;
        }
        _lagNoted = false;
        var monitor = CaptureMonitor;
        if (monitor == null)
        {
            Log.Warning($"Voice: '{Owner.Name}' has no sound source to monitor the capture; the pet will not listen.");
            return;
        }
        monitor.TimeSamples = 0;
        timerSinceMicrophoneStarted = 0;
        myTimeSamples = 0;
        lastSample = 0;

        Mic.GetDeviceCaps(null, out minFreq, out maxFreq);
        if (minFreq == 0 && maxFreq == 0) maxFreq = AnyRateFrequency;

        StopRoutine(nameof(StartCapture));
        monitor.Stop();
        _monitorStarted = false;
        monitor.Loop = false;
        monitor.Mute = true;
        var clip = Mic.Start(null, false, CaptureSeconds, maxFreq);
        monitor.Clip = clip;
        if (clip == null)
        {
            ReportSilentDevice("the microphone did not start");
            return;
        }
        StartRoutine(nameof(StartCapture), StartCapture());
    }

    private IEnumerator StartCapture()
    {
        // A device that delivers nothing at first (lost, or a sound server coming back) is waited for: the pet
        // starts listening as soon as its first samples come in.
        yield return VoiceCapture.WaitForFirstSamples(Mic, ReportSilentDevice);
        if (Mic.GetPosition(null) <= 0) yield break;
        _silentDeviceReported = false;
        var monitor = CaptureMonitor;
        monitor.Mute = true;
        monitor.Play();
        _monitorStarted = true;
        SoundAvailabilityDetection.isPlaying = true;
        StartRoutine(nameof(CheckWhenToStop), CheckWhenToStop());
    }

    private static void ReportSilentDevice(string why)
    {
        if (_silentDeviceReported) return;
        _silentDeviceReported = true;
        Log.Warning($"Voice: {why}; the pet listens once the microphone delivers.");
    }

    /// <summary>Resumes listening after an action: clears the touch block and starts a watch run.</summary>
    public void SubsequentRecord()
    {
        dontRecord = false;
        SoundAvailabilityDetection.isPlaying = true;
        StartRoutine(nameof(CheckWhenToStop), CheckWhenToStop());
    }

    /// <summary>Starts a watch run after a repetition; leaves the touch block as it is.</summary>
    public void RecordAgain()
    {
        SoundAvailabilityDetection.isPlaying = true;
        StartRoutine(nameof(CheckWhenToStop), CheckWhenToStop());
    }

    /// <summary>The microphone was switched off: no watch, no capture monitor, no listening pose.</summary>
    public void StopListening()
    {
        StopIt();
        StopRoutine(nameof(StartCapture));
        CaptureMonitor?.Stop();
        _monitorStarted = false;
        SetState(ParamNames.Listen, false);
    }

    /// <summary>Stops listening; the capture and a repetition already sounding go on.</summary>
    public void StopIt()
    {
        checkingWhenToStop = false;
        _hearing = false;
        StopRoutine(nameof(CheckWhenToStop));
        StopRoutine(nameof(WaitingForTalkToStop));
    }

    public void StopListen()
    {
        if (!GetState(ParamNames.Listen)) return;
        SetState(ParamNames.Talk, true);
        SetState(ParamNames.Listen, false);
    }

    /// <summary>Mean absolute value of the capture monitor's latest 256 output samples.</summary>
    public float GetAveragedVolume()
    {
        volume = VoiceCapture.AveragedVolume(CaptureMonitor, _levelSamples);
        return volume;
    }

    /// <summary>The end-of-speech watch: a check every five frames until eleven quiet steps in a row.</summary>
    public IEnumerator CheckWhenToStop()
    {
        if (checkingWhenToStop) yield break;
        float sensitivity = Settings.VoiceSensitivity.Threshold(Runtime);
        averageVolumeBuffer = sensitivity;
        checkingWhenToStop = true;
        _hearing = false;
        _speechFoundAt = -1;
        float heardSum = 0, thresholdAtSpeech = 0;
        int checksSinceSpeech = 0;
        int heardChecks = 0;
        int consecutiveNullVoice = 0;
        const float timerTocheck = 0.08f;
        bool onceZero = false;
        bool gotASound = false;
        myTimeSamples = lastSample = MonitorPosition;

        while (consecutiveNullVoice < QuietStepsToStop)
        {
            float level = GetAveragedVolume();
            _noise.Add(VoiceCapture.AveragedVolume(CaptureMonitor, _backgroundSamples));
            // The player's sensitivity applies from the next check on.
            sensitivity = Settings.VoiceSensitivity.Threshold(Runtime);
            averageVolumeBuffer = _noise.Threshold(sensitivity);
            // A sentence is not a background: while it lasts the level stays where it was when the speech began.
            if (gotASound && ++checksSinceSpeech < LongestSentenceChecks) averageVolumeBuffer = Math.Min(averageVolumeBuffer, thresholdAtSpeech);
            var levels = Runtime.Audio.Levels;
            OwnVoice.Learn(levels);
            bool loud = level > averageVolumeBuffer && !PetIsMakingSound && !ExtraInteractions.stopSoundRecordingDueToFlush
                && !OwnVoice.Explains(levels, levels.Now - CheckBins, levels.Now - 1);
            if (!loud)
            {
                if (!gotASound)
                {
                    lastSample = myTimeSamples;
                    myTimeSamples = MonitorPosition;
                }
                if (!onceZero)
                {
                    onceZero = true;
                    yield return null;
                    continue;
                }
                consecutiveNullVoice++;
                yield return VoiceCapture.Step(timerTocheck);
                onceZero = true;
                yield return null;
                continue;
            }

            consecutiveNullVoice = 0;
            heardSum += level;
            heardChecks++;
            if (!gotASound)
            {
                thresholdAtSpeech = averageVolumeBuffer;
                checksSinceSpeech = 0;
                _speechFoundAt = MonitorPosition;
                _heardFrom = levels.Now - CheckBins;
            }
            _heardTo = levels.Now - 1;
            _hearing = true;
            if (!gotASound && !ObjectMotion.bathroomObjectsDragged && PetIsFree)
            {
                SetState(ParamNames.Listen, true);
                SetState(ParamNames.Talk, false);
            }
            yield return VoiceCapture.Step(timerTocheck);
            finalSample = MonitorPosition;
            onceZero = false;
            gotASound = true;
            yield return null;
            // The next check follows directly; the quiet count is 0 so the loop test passes anyway.
        }

        checkingWhenToStop = false;
        _hearing = false;
        if (dontRecord || ObjectMotion.bathroomObjectsDragged) yield break;
        // What was heard before the way back from the speakers was known may have been the pet itself.
        OwnVoice.Learn(Runtime.Audio.Levels);
        if (gotASound && OwnVoice.Explains(Runtime.Audio.Levels, _heardFrom, _heardTo))
        {
            Log.Info("Voice: what was heard was the game's own sound; not repeated.");
            gotASound = false;
        }
        // What was heard as a steady sound began is the background once the floor has caught up with it.
        if (gotASound && heardSum / heardChecks <= _noise.Threshold(sensitivity) && _noise.Level * NoiseFloor.Margin > sensitivity)
        {
            Log.Info("Voice: a steady background, not speech; not repeated.");
            gotASound = false;
        }
        if (gotASound && !PetIsMakingSound && PetIsFree)
        {
            finalSample = MonitorPosition;
            PlaySound();
        }
        else
        {
            SetState(ParamNames.Listen, false);
            SetState(ParamNames.Talk, false);
            SubsequentRecord();
        }
    }

    /// <summary>Plays the heard stretch from <see cref="lastSample"/> on the pet's voice source, higher.</summary>
    public void PlaySound()
    {
        var voice = VoiceSource;
        var clip = CaptureMonitor?.Clip;
        if (voice == null || clip == null)
        {
            if (!_warnedNoVoiceSource)
            {
                _warnedNoVoiceSource = true;
                Log.Warning(voice == null ? "Voice: no pet controller with a voice source; nothing is repeated." : "Voice: nothing was captured to repeat.");
            }
            SetState(ParamNames.Listen, false);
            SetState(ParamNames.Talk, false);
            SubsequentRecord();
            return;
        }
        if (_speechFoundAt >= 0) lastSample = Math.Min(lastSample, Math.Max(0, _speechFoundAt - (int)(PreRollSeconds * clip.Frequency)));
        FadeEnds(clip, lastSample, RepetitionEnd(clip), finalSample);
        voice.Clip = clip;
        voice.Bus = SoundBus.Voice;
        voice.TimeSamples = lastSample;
        voice.Pitch = VoicePitch;
        voice.Mute = false;
        voice.Play();
        talkAnim = myTalkAnimations is { Count: > 0 } ? myTalkAnimations[Draw.Next(myTalkAnimations.Count)] : null;
        SetState(ParamNames.Listen, false);
        SetState(ParamNames.Talk, true);
        StartRoutine(nameof(WaitingForTalkToStop), WaitingForTalkToStop());
    }

    /// <summary>
    /// Where the repetition ends: 5000 samples before the end mark, or the clip's end when the capture filled
    /// the clip (the quiet after the speech may be shorter than the lead there).
    /// </summary>
    private int RepetitionEnd(SoundClip clip) => finalSample >= clip.SampleFrames ? clip.SampleFrames : finalSample - EndMarkLead;

    /// <summary>
    /// Fades the stretch [<paramref name="from"/>, <paramref name="to"/>) of the capture clip in and out over
    /// <see cref="FadeSeconds"/> and silences what follows it up to <paramref name="silenceTo"/>, which the voice may
    /// play in the frame before the watch stops it. The monitor has long passed this stretch and no later watch run
    /// marks anything before the current end mark, so the repetition is its only reader from now on.
    /// </summary>
    internal static void FadeEnds(SoundClip clip, int from, int to, int silenceTo)
    {
        int n = clip.SampleFrames, ch = clip.Channels;
        from = Math.Clamp(from, 0, n);
        to = Math.Clamp(to, from, n);
        silenceTo = Math.Clamp(silenceTo, to, n);
        var s = clip.Samples;
        int fade = Math.Min((int)(clip.Frequency * FadeSeconds), (to - from) / 2);
        for (int k = 0; k < fade; k++)
        {
            float gain = 0.5f - 0.5f * MathF.Cos(MathF.PI * k / fade);
            for (int c = 0; c < ch; c++)
            {
                s[(from + k) * ch + c] *= gain;
                s[(to - 1 - k) * ch + c] *= gain;
            }
        }
        Array.Clear(s, to * ch, (silenceTo - to) * ch);
    }

    /// <summary>The playback watch: ends the repetition 5000 samples before the end mark (at the clip's end when it filled).</summary>
    public IEnumerator WaitingForTalkToStop()
    {
        var voice = VoiceSource;
        var clip = voice?.Clip;
        while (true)
        {
            if (voice == null || !Alive.Is(voice)) yield break;
            // A voice that stopped or changed clip under us (the clip ran out) ends the repetition too.
            bool gone = !ReferenceEquals(voice.Clip, clip) || (!voice.IsPlaying && !voice.IsPaused);
            if (gone || clip == null || voice.TimeSamples >= RepetitionEnd(clip))
            {
                MuteIt();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Ends the repetition and listens again 0.4 s later.</summary>
    public void MuteIt()
    {
        var voice = VoiceSource;
        if (voice != null)
        {
            Log.Info($"Voice: repetition ended at sample {voice.TimeSamples}.");
            voice.Stop();
            voice.Clip = null;
        }
        SoundAvailabilityDetection.isPlaying = false;
        // The talking pose ends with the voice.
        SetState(ParamNames.Talk, false);
        SetState(ParamNames.Listen, false);
        CallLater(nameof(RecordAgain), 0.4f);
    }

    private bool GetState(string name) => StateMachine?.GetBool(name) ?? false;
    private void SetState(string name, bool value) => StateMachine?.SetBool(name, value);
}

/*
 * Plays simulated speech to the pet's voice repeater and checks, frame by frame, when it listens,
 * repeats and falls silent. A test builds a VoiceFixture, queues a tone with Say and advances with
 * Step or StepUntil; Say itself runs no frames. The outcome is read from the sample marks on
 * f.Voice, the "talk" and "listen" flags, the monitor and voice sources, the log and the mixed
 * output. RunStarts finds the frames where watch runs begin, and SineFit measures the pitch and
 * purity of what was repeated. SoundAvailabilityDetection, TvAlphabets, PopupPanel, LoaderPanel
 * and ExtraInteractions hold static state, which belongs to the classes and not to one fixture.
 */
using System.Numerics;
using Engine.Services;
using PetGame.Pet;
using PetGame.Shell;
using PetGame.Voice;
using PetGame.Services;

namespace Game.Tests.Voice;

public class VoiceRepeaterTests
{
    private static int Logged(VoiceFixture f, string fragment) => f.Host.LogLines.Count(l => l.Contains(fragment));

    /// <summary>Frames in which a watch run started: only then do the two trailing marks agree.</summary>
    private static List<int> RunStarts(VoiceFixture f, int frames)
    {
        var starts = new List<int>();
        // The numbers come from Step's callback and run on from one call to the next, so starts
        // collected by separate calls can be compared.
        f.Step(frames, n => { if (f.Voice.lastSample == f.Voice.myTimeSamples && f.Voice.checkingWhenToStop) starts.Add(n); });
        return starts;
    }

    [Fact]
    public void Silence_ends_each_run_after_56_frames_and_the_next_starts_in_the_same_frame()
    {
        using var f = new VoiceFixture();
        Assert.True(f.Voice.checkingWhenToStop);
        Assert.True(SoundAvailabilityDetection.isPlaying);
        Assert.True(f.Monitor.IsPlaying && f.Monitor.Mute);
        // Both poses are switched on by hand so that the later checks prove a silent run clears
        // them.
        f.Machine.SetBool("talk", true);
        f.Machine.SetBool("listen", true);
        bool gap = false;
        var starts = new List<int>();
        // 200 frames hold at least three starts whatever the phase, since 200 / 56 is about 3.6.
        f.Step(200, n =>
        {
            gap |= !f.Voice.checkingWhenToStop;
            if (f.Voice.lastSample == f.Voice.myTimeSamples) starts.Add(n);
        });
        Assert.True(starts.Count >= 3, string.Join(",", starts));
        // Pairs each start with its successor: 10, 66, 122 gives (10, 66) and (66, 122), both 56
        // apart.
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.Equal(56, p.Second - p.First));
        Assert.False(gap, "a frame went by without a watch run");
        Assert.False(f.Machine.GetBool("talk"));
        Assert.False(f.Machine.GetBool("listen"));
        Assert.False(f.VoiceSource.IsPlaying);
        Assert.Equal(0.008f, f.Voice.averageVolumeBuffer);
    }

    [Fact]
    public void One_loud_check_is_repeated_from_the_last_but_one_quiet_check_at_1_6_and_cut_5000_before_the_end_mark()
    {
        using var f = new VoiceFixture();
        var checkMarks = new List<int>();
        int listenFrame = -1, playFrame = -1, stopFrame = -1, lastSampleAtPlay = -1;
        // Three of these values are the opposite of what is expected at the end, so the final
        // comparison fails if the stop is never seen.
        var stateAtStop = (Talk: false, Listen: true, Busy: true, Watching: true);
        // Adds a mark only when it differs from the last one, so the frames between two checks
        // leave no duplicates.
        void Mark(int _) { if (checkMarks.Count == 0 || checkMarks[^1] != f.Voice.myTimeSamples) checkMarks.Add(f.Voice.myTimeSamples); }
        f.Step(27, Mark);
        f.Say(300, frames: 5);
        f.Step(140, n =>
        {
            // Must come before listenFrame is set: the mark of the frame that turns to listening
            // still belongs in the list, and the index from the end used below counts back from
            // it.
            if (listenFrame < 0) Mark(n);
            if (listenFrame < 0 && f.Machine.GetBool("listen")) listenFrame = n;
            // lastSample is copied in the frame playback starts, because the watch run that
            // follows the repetition moves it again.
            if (playFrame < 0 && f.VoiceSource.IsPlaying) { playFrame = n; lastSampleAtPlay = f.Voice.lastSample; }
            if (playFrame > 0 && stopFrame < 0 && !f.VoiceSource.IsPlaying)
            {
                stopFrame = n;
                stateAtStop = (f.Machine.GetBool("talk"), f.Machine.GetBool("listen"), SoundAvailabilityDetection.isPlaying, f.Voice.checkingWhenToStop);
            }
        });
        Assert.True(listenFrame > 0, "the pet never turned to listen");
        Assert.Equal(listenFrame + 61, playFrame); // the loud step, the uncounted quiet check, 11 quiet steps
        Assert.True(stopFrame > playFrame, "the repetition never ended");

        // The marks of the quiet checks before the loud one: the repetition starts at the last-but-one.
        Assert.Equal(checkMarks[^2], lastSampleAtPlay);
        Assert.InRange(f.Voice.finalSample - lastSampleAtPlay, 60 * VoiceFixture.PerFrame, 80 * VoiceFixture.PerFrame);

        Assert.Equal(1.6f, f.VoiceSource.Pitch);
        Assert.Null(f.VoiceSource.Clip);
        Assert.Equal("Talk1", f.Voice.talkAnim);
        var ended = f.Host.LogLines.Last(l => l.Contains("repetition ended at sample"));
        // The log line ends in a number and a full stop: "... sample 41234." splits to "41234."
        // and is trimmed to 41234.
        int at = int.Parse(ended.Split("sample ")[1].TrimEnd('.'));
        // The end is noticed once a frame, so it can overshoot the cut by up to one frame of
        // playback. At 44100 Hz and 60 frames a second, pitch 1.6 advances 44100 * 1.6 / 60 = 1176
        // samples, which fits in the 1200 allowed.
        Assert.InRange(at, f.Voice.finalSample - 5000, f.Voice.finalSample - 5000 + 1200);
        Assert.Equal((false, false, false, false), stateAtStop); // the talking pose ends with the voice
        // 0.4 s later listening starts again.
        Assert.True(f.Voice.checkingWhenToStop);
        Assert.True(SoundAvailabilityDetection.isPlaying);
    }

    [Fact]
    public void The_repeated_voice_is_the_input_1_6_times_higher_and_shorter_and_the_monitor_is_never_heard()
    {
        using var f = new VoiceFixture();
        f.Step(3);
        // Drops what was mixed so far, so that index 0 of the next output is the moment the tone
        // begins.
        f.Host.TakeOutput();
        const int toneFrames = 60;
        f.Say(200, toneFrames, 0.4f);
        // Stops 40 frames after the tone, short of the 56 that must pass before a repetition, so
        // this stretch has to be silent throughout.
        f.Step(toneFrames + 40);
        var during = f.Host.TakeOutput();
        Assert.All(during, s => Assert.Equal(0f, s)); // the monitor plays it, muted
        f.Step(120);
        var after = f.Host.TakeOutput();
        // The output interleaves two channels; the even entries are the left one.
        var left = Enumerable.Range(0, after.Length / 2).Select(i => after[2 * i]).ToArray();
        int first = Array.FindIndex(left, s => Math.Abs(s) > 0.05f);
        int last = Array.FindLastIndex(left, s => Math.Abs(s) > 0.05f);
        Assert.True(first > 0, "nothing was repeated");
        // Both outputs are joined on one time line: 100 frames are 1.667 s, so first = 14400 (0.3
        // s) gives 1.667 + 0.3 - 1 = 0.967 s after the tone.
        double onset = (during.Length / 2 + first) / 48000.0 - toneFrames / 60.0; // seconds after the input ended
        double length = (last - first) / 48000.0;
        // One second of tone played 1.6 times faster lasts 0.625 s.
        Assert.InRange(length, 1.0 / 1.6 - 0.01, 1.0 / 1.6 + 0.01);
        Assert.InRange(onset, 56 / 60.0, 56 / 60.0 + 0.2);

        // Skips 50 ms to get past the onset and fits 0.4 s, which ends at 0.45 s and so stays
        // inside the 0.625 s of tone. 200 Hz raised 1.6 times is 320 Hz.
        var (hz, snr) = SineFit(left.AsSpan(first + 2400, 19200), 48000, 320);
        Assert.InRange(hz, 320 * 0.99, 320 * 1.01);
        Assert.True(snr >= 40, $"SNR {snr:0.0} dB");
    }

    /// <summary>Best frequency near <paramref name="guess"/> by zero crossings, and the SNR of a least-squares sine there.</summary>
    internal static (double Hz, double SnrDb) SineFit(ReadOnlySpan<float> x, int rate, double guess)
    {
        int crossings = 0, firstUp = -1, lastUp = -1;
        for (int i = 1; i < x.Length; i++)
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                if (firstUp < 0) firstUp = i;
                lastUp = i;
                crossings++;
            }
        // n upward crossings enclose n - 1 whole periods: 128 crossings spread over 19050 samples
        // at 48000 Hz give 127 * 48000 / 19050 = 320 Hz. With fewer than two crossings the result
        // is not finite, and the caller's range check fails.
        double hz = (crossings - 1) * (double)rate / (lastUp - firstUp);
        double bestSnr = double.NegativeInfinity;
        // Crossings are located to whole samples only, so the measured frequency can be slightly
        // off; the guess is tried as well and the better fit counts.
        foreach (var f0 in new[] { hz, guess })
        {
            double sc = 0, cc = 0, ss = 0, xs = 0, xc = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double w = 2 * Math.PI * f0 * i / rate, s = Math.Sin(w), c = Math.Cos(w);
                ss += s * s; cc += c * c; sc += s * c; xs += x[i] * s; xc += x[i] * c;
            }
            // Solves the two normal equations for a and b by Cramer's rule. Fitting a sine and a
            // cosine together leaves the phase free, so the slice may begin anywhere in a period.
            double det = ss * cc - sc * sc;
            double a = (xs * cc - xc * sc) / det, b = (xc * ss - xs * sc) / det;
            double sig = 0, err = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double w = 2 * Math.PI * f0 * i / rate, fit = a * Math.Sin(w) + b * Math.Cos(w);
                sig += fit * fit;
                err += (x[i] - fit) * (x[i] - fit);
            }
            // The floor of 1e-30 keeps a perfect fit from dividing by zero. The 40 dB the caller
            // asks for means the sine has 10,000 times the power of the remainder.
            bestSnr = Math.Max(bestSnr, 10 * Math.Log10(sig / Math.Max(err, 1e-30)));
        }
        return (hz, bestSnr);
    }

    /// <summary>
    /// The test compares against "toilet flush" by text and treats any other string as the sound
    /// case, so a new cause needs its own branch there.
    /// </summary>
    public static IEnumerable<object[]> QuietCauses => new[]
    {
        new object[] { "pet makes a sound" }, new object[] { "toilet flush" },
    };

    [Theory]
    [MemberData(nameof(QuietCauses))]
    public void A_loud_level_counts_as_quiet_while_the_pet_makes_a_sound_or_after_the_flush(string cause)
    {
        using var f = new VoiceFixture();
        if (cause == "toilet flush") ExtraInteractions.stopSoundRecordingDueToFlush = true;
        else
        {
            f.Effects.Clip = new Engine.Audio.SoundClip("purr", VoiceFixture.Tone(90, 1f, 0.1f), 1, 44100);
            // Looping keeps the effect source playing through all the frames that follow, so the
            // tone never meets a silent pet.
            f.Effects.Loop = true;
            f.Effects.Play();
        }
        f.Say(300, 60);
        bool listened = false, played = false;
        // The flags accumulate over all frames, so even a pose or sound lasting one frame is
        // caught.
        f.Step(180, _ => { listened |= f.Machine.GetBool("listen"); played |= f.VoiceSource.IsPlaying; });
        Assert.False(listened);
        Assert.False(played);
        Assert.True(f.Voice.checkingWhenToStop);
    }

    /// <summary>
    /// Each name must match a case in SetBusy; an unmatched one sets nothing and leaves the pet
    /// free.
    /// </summary>
    public static IEnumerable<object[]> BusyFlags => new[]
    {
        "suspendActions", "isPlayingSlapAnim", "coinsPanelActive", "tvOn", "popupPanelActive", "loaderActive",
    }.Select(n => new object[] { n });

    private static void SetBusy(VoiceFixture f, string flag, bool on)
    {
        switch (flag)
        {
            case "suspendActions": f.Handler.suspendActions = on; break;
            case "isPlayingSlapAnim": f.Handler.isPlayingSlapAnim = on; break;
            case "coinsPanelActive": f.Handler.coinsPanelActive = on; break;
            case "tvOn": TvAlphabets.tvOn = on; break;
            case "popupPanelActive": PopupPanel.popupPanelActive = on; break;
            case "loaderActive": LoaderPanel.loaderActive = on; break;
        }
    }

    [Theory]
    [MemberData(nameof(BusyFlags))]
    public void A_busy_pet_at_the_end_of_speech_repeats_nothing_and_listens_again(string flag)
    {
        using var f = new VoiceFixture();
        f.Say(300, 10);
        // The flag is raised only after listening has begun, so it is the decision at the end of
        // speech that is tested, not the start of listening.
        Assert.True(f.StepUntil(() => f.Machine.GetBool("listen"), 30), "the free pet did not listen");
        SetBusy(f, flag, true);
        bool played = false;
        var starts = new List<int>();
        // The window has to outlast the end of speech: after a 5-frame tone, a free pet starts
        // repeating 61 frames after it turned to listen.
        f.Step(120, n =>
        {
            played |= f.VoiceSource.IsPlaying;
            if (f.Voice.lastSample == f.Voice.myTimeSamples && f.Voice.checkingWhenToStop) starts.Add(n);
        });
        Assert.False(played);
        Assert.NotEmpty(starts);
        Assert.False(f.Machine.GetBool("listen"));
        Assert.False(f.Machine.GetBool("talk"));
    }

    /// <summary>
    /// A range of 0 to 0 is how a device reports that it accepts any rate, and it gives 44100;
    /// otherwise the upper bound is taken.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 44100)]
    [InlineData(8000, 48000, 48000)]
    [InlineData(16000, 16000, 16000)]
    public void The_capture_runs_at_the_devices_highest_rate_or_44100_for_any_rate(int min, int max, int expected)
    {
        using var f = new VoiceFixture(minFreq: min, maxFreq: max);
        Assert.Equal(expected, f.Voice.maxFreq);
        Assert.Equal(expected, f.Monitor.Clip.Frequency);
        Assert.Equal(expected, f.Mic.SampleRate);
        Assert.Equal(VoiceRecognitionRepeating.CaptureSeconds * expected, f.Monitor.Clip.SampleFrames);
    }

    [Fact]
    public void A_start_mark_at_or_past_the_cut_ends_the_repetition_in_the_frame_it_starts()
    {
        using var f = new VoiceFixture();
        f.Step(30);
        // The cut lies 5000 before the end mark, at 20000 - 5000 = 15000. The start mark is
        // exactly there, so nothing is left to play.
        f.Voice.finalSample = 20000;
        f.Voice.lastSample = 15000;
        f.Voice.PlaySound();
        Assert.False(f.VoiceSource.IsPlaying);
        Assert.Null(f.VoiceSource.Clip);
        Assert.True(f.Voice.IsCallPending(nameof(VoiceRecognitionRepeating.RecordAgain)));
        Assert.False(f.Machine.GetBool("talk"));
    }

    [Fact]
    public void After_51_seconds_a_new_capture_starts_once_with_its_log_line()
    {
        using var f = new VoiceFixture();
        var firstClip = f.Monitor.Clip;
        // The two steps bracket the limit: 50.5 s stays below 51, and one second more passes it.
        f.Host.StepSeconds(50.5f);
        Assert.Same(firstClip, f.Monitor.Clip);
        Assert.Equal(0, Logged(f, "record again after 50 sec"));
        f.Host.StepSeconds(1f);
        Assert.Equal(1, Logged(f, "record again after 50 sec"));
        Assert.NotSame(firstClip, f.Monitor.Clip);
        Assert.True(f.Monitor.IsPlaying);
        // The new capture restarts the timer, so it reads well under a second instead of about
        // 51.5.
        Assert.InRange(f.Voice.timerSinceMicrophoneStarted, 0f, 1f);
    }

    [Fact]
    public void Without_the_permission_nothing_is_captured_and_the_reason_is_logged_once()
    {
        using var f = new VoiceFixture(grant: false);
        // Runs past the 51-second limit on purpose: without the permission the timer is not reset
        // and stays above 51, which is why a later grant takes effect within a few frames.
        f.Host.StepSeconds(55f);
        Assert.False(f.Mic.IsCapturing);
        Assert.Null(f.Monitor.Clip);
        Assert.Equal(1, Logged(f, "has not allowed the microphone"));
        Assert.Equal(0, Logged(f, "record again after 50 sec"));
        Assert.True(f.Voice.timerSinceMicrophoneStarted > 51);
        // Allowed later: the 51-second rule picks it up in the next frame.
        ((SimulatedPermissions)f.Host.Services.Permissions).Grant(PermissionNames.RecordAudio);
        f.Step(3);
        Assert.True(f.Mic.IsCapturing);
        Assert.Equal(1, Logged(f, "record again after 50 sec"));
    }

    [Fact]
    public void A_device_that_delivers_nothing_is_said_once_and_listened_to_as_soon_as_it_delivers()
    {
        using var f = new VoiceFixture(arm: false);
        f.Mic.Delivers = false;
        // The last 120 frames are two seconds, twice the limit in the message, so a repeated
        // message would be counted too.
        f.Step(20 + 120);
        Assert.False(f.Monitor.IsPlaying);
        Assert.False(f.Voice.checkingWhenToStop);
        Assert.Equal(1, Logged(f, "no samples within 1 s"));
        // The device comes back (a sound server restarted): the pet listens without waiting for the next capture.
        f.Mic.Delivers = true;
        f.Step(3);
        Assert.True(f.Monitor.IsPlaying);
        Assert.True(f.Voice.checkingWhenToStop);
        f.Say(300, 20, 0.4f);
        Assert.True(f.StepUntil(() => f.VoiceSource.IsPlaying, 200));
    }

    [Fact]
    public void A_tap_silences_a_repetition_at_once_and_listening_resumes_a_second_after_the_last_touch()
    {
        using var f = new VoiceFixture();
        f.Say(300, 20, 0.4f);
        Assert.True(f.StepUntil(() => f.VoiceSource.IsPlaying, 200));
        f.Step(5);
        // Discards the part of the repetition heard before the tap; the silence check below then
        // covers only what follows it.
        f.Host.TakeOutput();
        f.Host.Press(new Vector2(100, 100));
        Assert.True(f.VoiceSource.Mute);
        Assert.True(f.VoiceSource.IsPlaying); // silent, but it runs on
        Assert.True(f.Voice.dontRecord);
        Assert.False(f.Voice.checkingWhenToStop);
        f.Step(100); // the finger stays down: the watch still ends the repetition, and a run starts 0.4 s later
        Assert.All(f.Host.TakeOutput(), s => Assert.Equal(0f, s));
        Assert.False(f.VoiceSource.IsPlaying);
        f.Host.Release();
        int releasedAt = f.Frame;
        Assert.True(f.StepUntil(() => !f.Voice.dontRecord, 120));
        // About 60 frames make the one second, counted from the release and not from the press.
        Assert.InRange(f.Frame - releasedAt, 59, 63);
        Assert.True(f.Voice.checkingWhenToStop);
    }

    [Fact]
    public void Starting_a_watch_run_while_one_is_active_changes_nothing()
    {
        using var f = new VoiceFixture();
        // 60 frames are longer than one 56-frame run, so at least one start is found and before[0]
        // exists.
        var before = RunStarts(f, 60);
        int routines = f.Host.Runtime.Routines.Count;
        f.Voice.RecordAgain();
        f.Voice.SubsequentRecord();
        Assert.Equal(routines, f.Host.Runtime.Routines.Count);
        var after = RunStarts(f, 120);
        Assert.NotEmpty(after);
        // An extra or restarted run would shift the rhythm. With a first start at frame 10, later
        // ones must fall on 66, 122 and 178, whose distances are multiples of 56.
        Assert.All(after, n => Assert.Equal(0, (n - before[0]) % 56));
    }

    [Theory]
    [InlineData("MainRoom", true)]
    [InlineData("BedRoom", false)]
    public void Pause_stops_listening_and_resume_starts_a_fresh_capture_outside_the_bedroom(string scene, bool captures)
    {
        using var f = new VoiceFixture(scene: scene);
        f.Step(30);
        Assert.Equal(captures, f.Mic.IsCapturing);
        var clip = f.Monitor.Clip;
        f.Host.Runtime.SetPaused(true);
        Assert.False(f.Voice.checkingWhenToStop);
        Assert.False(f.Voice.IsRoutineRunning("CheckWhenToStop"));
        f.Step(10);
        f.Host.Runtime.SetPaused(false);
        f.Step(2);
        // In the bedroom this expects the opposite: the clip is either null or the same object as
        // before the pause.
        Assert.Equal(captures, f.Monitor.Clip != null && !ReferenceEquals(clip, f.Monitor.Clip));
        Assert.Equal(captures, f.Voice.checkingWhenToStop);
        Assert.Equal(1, Logged(f, "app paused"));
        Assert.Equal(1, Logged(f, "app resumed"));
    }
}

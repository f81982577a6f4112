/*
 * Exercises screen recording through the game's own buttons, from the tap to the notice at the
 * end, using RecordingRig's real recorder over a simulated encoder. Tests compare three views of
 * one recording: the static InitializePlugins.isRecording flag, the look of the buttons and badge,
 * and the encoder's sessions. Stopping is immediate for the flag, but the file is closed on a pool
 * thread, so tests call WaitForNotice before they read the finished session or the notice.
 */
using Engine.Recording;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Services;
using PetGame.Shell;

namespace Game.Tests.Services;

public class ScreenRecordingTests
{
    private const string RoomRecord = "Record Button";

    /// <summary>
    /// A null reason goes with a supported recorder. The other reasons are compared by their start,
    /// because the text may go on with advice, such as the install command checked below on Linux.
    /// </summary>
    [Theory]
    [InlineData(RecorderAvailability.Ready, true, null)]
    [InlineData(RecorderAvailability.EncoderMissing, false, "Recording needs FFmpeg.")]
    [InlineData(RecorderAvailability.NotSupported, false, "Recording not supported on this device!")]
    public void The_service_answers_whether_and_why_not(RecorderAvailability availability, bool supported, string why)
    {
        using var rig = new RecordingRig(availability);
        rig.Host.LoadScene(SceneNames.MainRoom, 2);
        var service = InitializePlugins.Ensure(rig.Host.Runtime);
        Assert.Equal(supported, service.IsRecordSupported());
        if (why == null) Assert.Null(service.WhyNotRecording());
        else Assert.StartsWith(why, service.WhyNotRecording());
        if (availability == RecorderAvailability.EncoderMissing && OperatingSystem.IsLinux())
            Assert.Contains("sudo apt install ffmpeg", service.WhyNotRecording());
    }

    [Theory]
    [InlineData(SceneNames.MainRoom, RoomRecord, RecorderAvailability.NotSupported)]
    [InlineData(SceneNames.MainRoom, RoomRecord, RecorderAvailability.EncoderMissing)]
    [InlineData(SceneNames.VirtualReality, OutdoorNames.RecordButton, RecorderAvailability.EncoderMissing)]
    public void Without_recording_the_buttons_say_why_and_change_nothing(string scene, string button, RecorderAvailability availability)
    {
        using var rig = new RecordingRig(availability);
        rig.Host.LoadScene(scene, 2);
        rig.Host.StepSeconds(2.5f);
        // Taken before the tap, so the check at the end compares the button with its own earlier
        // look and works for both scenes.
        string look = rig.Sprite(button);
        rig.Host.TapOn(button);
        Assert.True(PopupPanel.popupPanelActive);
        Assert.Equal(InitializePlugins._instance.WhyNotRecording(), rig.Text("PopupLabel"));
        // No session means the refusal came before the encoder was started, not after a start that
        // was undone.
        Assert.Empty(rig.Encoder.Sessions);
        Assert.False(InitializePlugins.isRecording);
        Assert.Equal(look, rig.Sprite(button));
    }

    [Fact]
    public void A_room_recording_runs_across_rooms_with_its_timer_and_ends_with_where_it_is()
    {
        using var rig = new RecordingRig();
        rig.Host.LoadScene(SceneNames.MainRoom, 2);
        Assert.Equal(SpriteNames.VideoIcon, rig.Sprite(RoomRecord));
        rig.Host.TapOn(RoomRecord);
        rig.Host.Step();
        Assert.True(InitializePlugins.isRecording);
        Assert.False(PopupPanel.popupPanelActive);
        // The room is upright, 720 by 1280, and the outdoor scene gives 1280 by 720. The rig hands
        // the recorder a function for the size, so it follows the current screen instead of a
        // value fixed when the rig was built.
        Assert.Equal((720, 1280), (rig.Encoder.Last.Setup.Width, rig.Encoder.Last.Setup.Height));
        Assert.Equal(SpriteNames.VideoIconHover, rig.Sprite(RoomRecord));
        Assert.True(rig.BadgeShown);

        rig.Host.StepSeconds(2.2f);
        // The timer drops the fraction: a little over 2.2 seconds reads 0:02, against the limit of
        // one minute.
        Assert.Equal("0:02 / 1:00", rig.Text("TimerText"));
        rig.Host.TapOn("BathRoom Button");
        Assert.True(rig.Host.StepUntil(() => rig.Host.ActiveScene == SceneNames.BathRoom, 60));
        rig.Host.Step(2);
        Assert.True(InitializePlugins.isRecording, "a room's start keeps the running recording");
        Assert.Equal(SpriteNames.VideoIconHover, rig.Sprite(RoomRecord));
        // Still one session after the change of room, so the recording went on and was not stopped
        // and started again.
        Assert.Single(rig.Encoder.Sessions);

        rig.Host.TapOn(RoomRecord);
        // Read straight after the stop, as the expected frame and sample counts below are worked
        // out from this length.
        double seconds = rig.Recorder.Seconds;
        Assert.False(InitializePlugins.isRecording);
        Assert.True(InitializePlugins._instance.isRecordingFinished);
        Assert.True(rig.WaitForNotice());
        Assert.False(rig.BadgeShown);
        Assert.Equal(SpriteNames.VideoIcon, rig.Sprite(RoomRecord));
        var session = rig.Encoder.Last;
        // Whole frames at 30 a second: 2.5 seconds would give 75. The small addition keeps a
        // product such as 74.9999999 from being cut to 74. Samples are rounded at 48000 a second
        // and then doubled, so the same length gives 240000.
        Assert.Equal((long)Math.Floor(seconds * 30 + 1e-6), session.FinishedFrames);
        Assert.Equal((long)Math.Round(seconds * 48000) * 2, session.AudioSamples);
        string file = session.Setup.File;
        Assert.Equal(rig.Folder, Path.GetDirectoryName(file));
        Assert.Contains(rig.Folder, rig.Text("NoticeText"));
        Assert.Contains(Path.GetFileName(file), rig.Text("NoticeText"));

        // The button hands the folder to the rig's callback, which only notes it, and closes the
        // notice. The scene check shows that the tap did not also act on the room.
        rig.Host.TapOn(RecordingHud.NoticeOpenFolder);
        Assert.Equal(new[] { rig.Folder }, rig.OpenedFolders);
        Assert.False(rig.NoticeShown);
        Assert.Equal(SceneNames.BathRoom, rig.Host.ActiveScene);
    }

    [Fact]
    public void The_outdoor_button_switches_its_look_and_badge_with_the_recording()
    {
        using var rig = new RecordingRig();
        rig.Host.LoadScene(SceneNames.VirtualReality, 2);
        rig.Host.StepSeconds(2.5f);
        // The name sprite is hidden outside a recording, appears when it starts and goes again
        // when it stops, so it is checked at all three points.
        Assert.False(rig.Host.IsShown(OutdoorNames.NameSprite));
        rig.Host.TapOn(OutdoorNames.RecordButton);
        Assert.True(InitializePlugins.isRecording);
        Assert.Equal(SpriteNames.VideoIconHover, rig.Sprite(OutdoorNames.RecordButton));
        Assert.True(rig.Host.IsShown(OutdoorNames.NameSprite));
        Assert.Equal((1280, 720), (rig.Encoder.Last.Setup.Width, rig.Encoder.Last.Setup.Height));
        rig.Host.StepSeconds(1);
        rig.Host.TapOn(OutdoorNames.RecordButton);
        Assert.False(InitializePlugins.isRecording);
        Assert.Equal(SpriteNames.VideoIcon, rig.Sprite(OutdoorNames.RecordButton));
        Assert.False(rig.Host.IsShown(OutdoorNames.NameSprite));
        Assert.True(rig.WaitForNotice());
        rig.Host.PressBack(); // the notice takes the key, the scene stays
        Assert.False(rig.NoticeShown);
        Assert.Equal(SceneNames.VirtualReality, rig.Host.ActiveScene);
    }

    [Fact]
    public void A_recording_stops_at_sixty_seconds()
    {
        using var rig = new RecordingRig();
        rig.Host.LoadScene(SceneNames.MainRoom, 2);
        rig.Host.TapOn(RoomRecord);
        rig.Host.StepSeconds(59.5f);
        Assert.True(InitializePlugins.isRecording);
        // At 59.5 seconds a rounding timer would already show 1:00, so 0:59 proves that it cuts
        // the fraction.
        Assert.Equal("0:59 / 1:00", rig.Text("TimerText"));
        rig.Host.StepSeconds(1);
        Assert.False(InitializePlugins.isRecording);
        Assert.True(rig.WaitForNotice());
        // The steps add up to 60.5 seconds, but the file holds exactly 1800 frames: the half
        // second after the limit adds nothing.
        Assert.Equal(60 * 30, rig.Encoder.Last.FinishedFrames);
        Assert.Equal(SpriteNames.VideoIcon, rig.Sprite(RoomRecord));
    }

    [Fact]
    public void Going_back_to_the_main_menu_stops_the_recording()
    {
        using var rig = new RecordingRig();
        rig.Host.LoadScene(SceneNames.MainRoom, 2);
        rig.Host.TapOn(RoomRecord);
        rig.Host.StepSeconds(1);
        rig.Host.PressBack();
        // Leaving takes a number of steps, so the test waits for the main scene and gives it one
        // more step before looking at the recorder.
        Assert.True(rig.Host.StepUntil(() => rig.Host.ActiveScene == SceneNames.MainScene, 120));
        rig.Host.Step();
        Assert.False(rig.Recorder.IsRecording);
        Assert.True(rig.WaitForNotice());
        Assert.True(rig.Encoder.Last.IsFinished);
    }

    [Theory]
    [InlineData(RecordingOutcome.DiskFull, "The disk is full")]
    [InlineData(RecordingOutcome.Failed, "The recording stopped:\nffmpeg exited with code 1")]
    public void An_encoder_that_fails_mid_way_stops_the_recording_with_a_notice_and_the_game_goes_on(RecordingOutcome outcome, string message)
    {
        using var rig = new RecordingRig();
        rig.Host.LoadScene(SceneNames.MainRoom, 2);
        rig.Host.TapOn(RoomRecord);
        rig.Host.StepSeconds(1);
        // The failure arises in the encoder, not from a tap, and a single step must be enough for
        // the game to notice it and clear its flag.
        rig.Encoder.Last.Fail(outcome, "ffmpeg exited with code 1");
        rig.Host.Step();
        Assert.False(InitializePlugins.isRecording);
        Assert.True(rig.WaitForNotice());
        // Only the start is compared. For a full disk the game has its own words, while for other
        // failures the encoder's message follows the heading.
        Assert.StartsWith(message, rig.Text("NoticeText"));
        Assert.Equal(SpriteNames.VideoIcon, rig.Sprite(RoomRecord));
        rig.Host.TapOn(RecordingHud.NoticeOk);
        rig.Host.TapOn(RoomRecord); // and a new recording can start
        Assert.True(InitializePlugins.isRecording);
        // The failed session stays in the list, so the count of two shows that the second tap
        // opened a fresh one.
        Assert.Equal(2, rig.Encoder.Sessions.Count);
    }

    [Fact]
    public void An_encoder_that_will_not_start_leaves_the_button_as_it_was()
    {
        using var rig = new RecordingRig();
        // Set before the tap, so it is the start of the recording that fails and no session is
        // under way.
        rig.Encoder.RefuseNext = new RecordingException(RecordingOutcome.Failed, "FFmpeg did not start.");
        rig.Host.LoadScene(SceneNames.VirtualReality, 2);
        rig.Host.StepSeconds(2.5f);
        rig.Host.TapOn(OutdoorNames.RecordButton);
        rig.Host.Step();
        Assert.False(InitializePlugins.isRecording);
        // Checked after one step without WaitForNotice, because here the notice must appear at
        // once. It offers no folder button, and the checks below find the buttons unchanged.
        Assert.True(rig.NoticeShown);
        Assert.Equal("The recording stopped:\nFFmpeg did not start.", rig.Text("NoticeText"));
        Assert.False(rig.Host.IsShown(RecordingHud.NoticeOpenFolder));
        Assert.Equal(SpriteNames.VideoIcon, rig.Sprite(OutdoorNames.RecordButton));
        Assert.False(rig.Host.IsShown(OutdoorNames.NameSprite));
        // GetFiles throws on a missing folder, so a folder that was not created counts as empty;
        // either way no file may be left behind.
        Assert.Empty(Directory.Exists(rig.Folder) ? Directory.GetFiles(rig.Folder) : Array.Empty<string>());
    }
}

using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Game.Tests.Minigame;
using PetGame.Content.Names;

namespace Game.Tests.Shell;

/// <summary>A simulated gamepad read frame by frame, as the desktop reads MonoGame's.</summary>
public class GamePadTests
{
    private sealed class Pad(HeadlessHost host)
    {
        private readonly GamePadFeed _feed = new();
        public static readonly PadState Idle = new(true, false, false, false, false, false, false, false, Vector2.Zero, "Test pad");

        /// <summary>One frame with the pad in <paramref name="state"/>.</summary>
        public Pad Frame(PadState state, int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                _feed.Apply(state, host.Runtime.Input);
                host.Step();
            }
            return this;
        }

        /// <summary>A button pressed for a few frames and let go.</summary>
        public Pad Push(Func<PadState, PadState> button) => Frame(button(Idle), 3).Frame(Idle);

        public string Ring => host.Runtime.Ui.Focus.Focused?.Name;
    }

    [Fact]
    public void The_pad_moves_the_ring_with_the_dpad_or_the_stick_A_presses_B_goes_back_Start_opens_the_settings()
    {
        using var host = GameHost.AtMainMenu();
        var pad = new Pad(host).Frame(Pad.Idle);
        Assert.Contains(host.LogLines, l => l.Contains("Gamepad connected: Test pad."));

        pad.Push(s => s with { Down = true });
        Assert.Equal("SettingsButton", pad.Ring);
        // The stick moves once per push, held or resting near the line; it must come back to move again.
        pad.Frame(Pad.Idle with { Stick = new Vector2(0, -0.9f) }, 20).Frame(Pad.Idle with { Stick = new Vector2(0, -0.4f) }, 3)
            .Frame(Pad.Idle with { Stick = new Vector2(0, -0.8f) }, 3);
        Assert.Equal("PlayButton", pad.Ring);
        pad.Frame(Pad.Idle).Frame(Pad.Idle with { Stick = new Vector2(0.7f, 0) }).Frame(Pad.Idle).Push(s => s with { Right = true });
        Assert.Equal("InstructionsButton", pad.Ring);

        pad.Push(s => s with { A = true });
        Assert.True(host.IsShown("InstructionsPanel"));
        pad.Push(s => s with { B = true });
        Assert.False(host.IsShown("InstructionsPanel"));
        Assert.False(host.IsShown("RateMe")); // one press, one screen

        pad.Push(s => s with { Start = true });
        Assert.True(host.IsShown("SettingsPanel"));
        pad.Push(s => s with { B = true });
        Assert.False(host.IsShown("SettingsPanel"));
    }

    [Fact]
    public void A_first_session_needs_nothing_but_the_pad()
    {
        using var host = GameHost.AtConsentPrompt();
        var pad = new Pad(host).Frame(Pad.Idle);
        pad.Push(s => s with { Right = true }).Push(s => s with { A = true }); // "Allow"
        Assert.Equal(1, host.Settings().GetInt(PetGame.Services.MicrophoneConsent.AnswerKey));
        pad.Push(s => s with { A = true }).Push(s => s with { A = true }); // a choice, then Continue
        pad.Push(s => s with { B = true }); // the rest of the onboarding skipped
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.MainScene, 60));
        pad.Frame(Pad.Idle).Push(s => s with { Down = true }).Push(s => s with { A = true }); // Play: the play prompt
        Assert.True(host.IsShown("RateMe"));
        pad.Push(s => s with { B = true }); // dismissed: the first room
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.MainRoom, 300));
        host.StepSeconds(1);
        pad.Push(s => s with { X = true }); // a bonk on the head
        Assert.Equal(1, PetGame.Pet.AnimationHandler._instance.consecutiveHitCount);
        pad.Push(s => s with { B = true }); // the room's back: the menu
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.MainScene, 300));
        pad.Frame(Pad.Idle).Push(s => s with { B = true }); // the exit prompt
        pad.Push(s => s with { Up = true }); // from the top back round to its last button, Quit
        Assert.Equal("RateQuit", pad.Ring);
        pad.Push(s => s with { A = true });
        Assert.Equal(1, host.Os().QuitCount);
    }

    [Fact]
    public void In_a_room_X_Y_and_a_shoulder_touch_the_pet_as_H_B_and_E_do()
    {
        using var r = new Game.Tests.Pet.Room(SceneNames.MainRoom);
        var pad = new Pad(r.Host).Frame(Pad.Idle);
        pad.Push(s => s with { X = true });
        Assert.Equal(1, r.Controller.consecutiveHitCount);
        r.Settle();
        pad.Push(s => s with { Y = true });
        Assert.True(r.Clips.IsPlaying(ClipNames.Tickling), "Y should tickle");
        r.Settle();
        pad.Push(s => s with { Shoulder = true }).Frame(Pad.Idle, PetGame.Rooms.RoomKeys.SwipeFrames);
        Assert.Contains(r.Host.LogLines, l => l.Contains("Slap after a swipe"));
    }

    [Fact]
    public void A_pad_plugged_out_and_in_again_mid_game_is_picked_up_and_A_jumps_in_the_fairy_game()
    {
        using var f = new FairyFixture();
        var pad = new Pad(f.Host).Frame(Pad.Idle);
        pad.Frame(default); // unplugged, with A held as it went
        Assert.Contains(f.Host.LogLines, l => l.Contains("Gamepad disconnected."));
        pad.Frame(Pad.Idle with { A = true }); // plugged in again, A already down: a press
        Assert.Equal(FairyGamePropNames.PlayButton, pad.Ring);
        pad.Frame(Pad.Idle).Push(s => s with { A = true });
        f.Settle();
        Assert.True(f.Manager.isGamePlay);

        var at = f.FairyAt;
        pad.Push(s => s with { A = true });
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Fairy.isBirdMoving, "A should jump");
        Assert.NotEqual(at, f.FairyAt);
    }
}
